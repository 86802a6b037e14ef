using System.Runtime.InteropServices;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Audio;

/// <summary>
/// On Linux the sound library prints its own lines on stderr when there is no sound card; we
/// report that case once ourselves, so its messages are switched off before the device opens.
/// </summary>
public static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A refused handler leaves the library's own lines on; nothing else depends on it.
        try { _ = SetHandler(&Ignore); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
