using System.Runtime.InteropServices;

namespace Quarrytrek.Desktop;

/// <summary>
/// Settings for Mesa's GL, put in the process environment before the first window opens; other
/// drivers ignore them, and a value the player set in the environment is left as it is.
/// - The software rasteriser (llvmpipe) starts one rasterising thread per core by default, and
///   those threads then compete for the cores with the game thread (which does all the GL set-up
///   work) and with the X server showing each frame: leaving three cores to them makes frames quicker.
/// - Threaded dispatch (mesa_glthread) queues the game thread's GL calls to a driver thread, so
///   the culling, batching and UI layout of a frame run while the driver sets up the triangles
///   already handed over.
/// </summary>
internal static partial class GlDriverOptions
{
    public const string RasterThreads = "LP_NUM_THREADS";
    public const string ThreadedDispatch = "mesa_glthread";

    /// <summary>Cores kept free of rasterising threads.</summary>
    public const int KeptCores = 3;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>The rasterising threads for a machine of <paramref name="cores"/> cores; null leaves the driver's own choice (small machines).</summary>
    internal static int? RasterThreadsFor(int cores) => cores >= 8 ? cores - KeptCores : null;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (RasterThreadsFor(Environment.ProcessorCount) is int threads)
            Set(RasterThreads, threads.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Mesa announces every option taken from the environment on the terminal; ours is not news to the player.
        if (Set(ThreadedDispatch, "true")) Set(MesaDebug, "silent");
    }

    public const string MesaDebug = "MESA_DEBUG";

    private static bool Set(string name, string value)
    {
        // The managed environment is the one the process started with: a player's own setting shows here.
        if (Environment.GetEnvironmentVariable(name) != null) return false;
        try { return SetEnv(name, value, 0) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
