using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velk.Engine.Diagnostics;

namespace Velk.Raylib;

/// <summary>Sends raylib's own messages to the engine log instead of standard output.</summary>
internal static unsafe class RaylibLog
{
    private static bool s_installed;

    public static void Install()
    {
        if (s_installed)
        {
            return;
        }
        s_installed = true;
        Rl.SetTraceLogLevel(TraceLogLevel.Info);
        Rl.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        // Raylib info lines (GL version, each texture loaded) are detail; its warnings matter.
        LogLevel mapped = (TraceLogLevel)level switch
        {
            TraceLogLevel.Warning => LogLevel.Warning,
            TraceLogLevel.Error => LogLevel.Error,
            TraceLogLevel.Fatal => LogLevel.Fatal,
            _ => LogLevel.Debug,
        };
        if (mapped < Log.MinimumLevel)
        {
            return;
        }
        Log.Write(mapped, "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args));
    }
}
