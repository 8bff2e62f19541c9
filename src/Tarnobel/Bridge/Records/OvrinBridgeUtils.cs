using System;
using System.Globalization;

#pragma warning disable RS0030 // a new room's id carries the wall-clock time it was made at, as the host's ids do

namespace Tarnobel.Appl.Ovrin
{
    public static class OvrinBridgeUtils
    {
        /// <summary>A new room id: Unix milliseconds now (UTC), then a random part of exactly five digits.</summary>
        public static string GenerateRoomId() => FormatRoomId(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), new Random().Next(0, 100000));

        internal static string FormatRoomId(long unixMilliseconds, int randomPart) =>
            unixMilliseconds.ToString(CultureInfo.InvariantCulture) + randomPart.ToString("D5", CultureInfo.InvariantCulture);
    }
}
