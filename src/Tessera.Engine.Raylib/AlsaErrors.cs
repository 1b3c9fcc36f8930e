using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Holds back ALSA's own error lines while the audio device is looked for: without a sound card it prints dozens of
/// them to the console, and the game says what matters in one line of its own. Raylib's audio library loads the same
/// libasound, so a handler set here is the one it reports through.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private const string Alsa = "libasound.so.2";

    /// <summary>Runs <paramref name="action"/> with ALSA's errors dropped, then gives ALSA back its own reporting.</summary>
    public static void Quiet(Action action)
    {
        var silenced = OperatingSystem.IsLinux() && TrySetHandler(&Ignore);
        try
        {
            action();
        }
        finally
        {
            if (silenced)
                TrySetHandler(null);
        }
    }

    private static bool TrySetHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler)
    {
        try
        {
            snd_lib_error_set_handler(handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA here, so none of its lines to hold back.
            return false;
        }
    }

    // ALSA's handler also takes the format's arguments; a handler that reads none of them may leave them out.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport(Alsa)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
