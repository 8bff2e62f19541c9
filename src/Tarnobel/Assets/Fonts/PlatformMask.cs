using System;

namespace LocalizeUtils
{
    /// <summary>One bit per run-time platform, 1 shifted left by the platform's number; 0 stands for every platform.</summary>
    [Flags]
    public enum PlatformMask
    {
        OSXEditor = 1,
        OSXPlayer = 2,
        WindowsPlayer = 4,
        WindowsEditor = 128,
        IPhonePlayer = 256,
        Android = 2048,
        LinuxPlayer = 8192,
        LinuxEditor = 65536,
        WebGLPlayer = 131072,
        WSAPlayerX86 = 262144,
        WSAPlayerX64 = 524288,
        WSAPlayerARM = 1048576,
    }
}
