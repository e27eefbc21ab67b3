using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PondHopper.Desktop.Audio;

/// <summary>
/// Keeps the sound library's own error lines off the console. Without a sound card, opening the device makes
/// ALSA print some thirty lines; a no-op error handler swallows them and leaves the device honestly "not ready".
/// </summary>
internal static unsafe class AlsaMessages
{
    [DllImport("libasound.so.2", ExactSpelling = true)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Quiet(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }

    /// <summary>Installs the quiet handler; a machine without ALSA has nothing to silence.</summary>
    public static void Silence()
    {
        try { snd_lib_error_set_handler(&Quiet); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
