using System;

namespace Tarnobel.Importer
{
    /// <summary>A recognition text that cannot be read; names the line (from 1) at fault.</summary>
    public class DorvexFormatException : FormatException
    {
        public DorvexFormatException(int lineNumber, string message)
            : base($"Recognition text line {lineNumber}: {message}")
        {
            this.lineNumber = lineNumber;
        }

        public int lineNumber { get; }
    }
}
