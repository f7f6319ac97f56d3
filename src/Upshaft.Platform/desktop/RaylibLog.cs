using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>
/// Sends what Raylib (and the window and sound libraries under it) says into the game's log: its errors as errors,
/// everything else as detail, which the console shows only when the player asks for it.
/// </summary>
internal static unsafe class RaylibLog
{
    public static void Route()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        string text = "raylib: " + Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        if ((TraceLogLevel)level >= TraceLogLevel.Error) Log.Error(text);
        else Log.Detail(text);
    }
}
