using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop.Window;

/// <summary>
/// raylib's log, taken over: every line goes to the game's log, and the lines that say the window
/// library gave up are caught before raylib carries on. raylib does not stop after its window
/// library fails to start; it goes straight into GL calls through null function pointers and the
/// process dies with a segfault. So the thread that tried to open the window never gets back into
/// raylib: it is parked in the callback, and <see cref="WindowLauncher"/> decides what comes next.
/// </summary>
internal static unsafe class RaylibTrace
{
    /// <summary>raylib's own words when its window library could not start or could not make the window.</summary>
    static readonly string[] FailureLines =
    [
        "GLFW: Failed to initialize GLFW",
        "GLFW: Failed to initialize Window",
        "SYSTEM: Failed to initialize Platform",
    ];

    const string GlfwErrorPrefix = "GLFW: Error: ";
    const int BufferSize = 1024;

    static volatile bool installed;

    /// <summary>The window library's last complaint before it gave up (its error text), for the player's message.</summary>
    internal static string? LastLibraryError { get; set; }

    /// <summary>Called on the thread that met the failure; it must not return (see <see cref="WindowLauncher"/>).</summary>
    internal static Action<string>? OnWindowFailure { get; set; }

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    /// <summary>Whether a raylib line (its format text, before the arguments are put in) says the window library failed.</summary>
    internal static bool IsWindowFailure(string format)
    {
        foreach (var line in FailureLines)
            if (format.StartsWith(line, StringComparison.Ordinal)) return true;
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        string text;
        string pattern;
        try
        {
            pattern = new string(format);
            text = Format(format, args) ?? pattern;
        }
        catch
        {
            return; // a line we cannot read is not worth a crash inside native code
        }
        Forward((TraceLogLevel)level, text);
        if (text.StartsWith(GlfwErrorPrefix, StringComparison.Ordinal)) LastLibraryError = Describe(text);
        if (IsWindowFailure(pattern) && OnWindowFailure is { } failed) failed(text);
    }

    static void Forward(TraceLogLevel level, string text)
    {
        try
        {
            var line = "raylib: " + text;
            // raylib's warnings are about what the game reports in its own words (no sound device,
            // a window retried), so they go to the log file and keep the player's terminal quiet.
            if (level >= TraceLogLevel.Error) Log.Error(line);
            else Log.Info(line);
        }
        catch
        {
            // The log guards its own writes; nothing thrown may cross back into native code.
        }
    }

    /// <summary>"GLFW: Error: 65550 Description: X11: Failed to open display :1" → "X11: Failed to open display :1".</summary>
    internal static string Describe(string glfwError)
    {
        const string marker = "Description: ";
        int at = glfwError.IndexOf(marker, StringComparison.Ordinal);
        return at < 0 ? glfwError : glfwError[(at + marker.Length)..].Trim();
    }

    static string? Format(sbyte* format, sbyte* args)
    {
        sbyte* buffer = stackalloc sbyte[BufferSize];
        int written;
        if (OperatingSystem.IsWindows()) written = WindowsFormat(buffer, BufferSize, format, args);
        else if (OperatingSystem.IsMacOS()) written = MacFormat(buffer, BufferSize, format, args);
        else written = UnixFormat(buffer, BufferSize, format, args);
        if (written < 0) return null;
        buffer[BufferSize - 1] = 0;
        return new string(buffer);
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern int UnixFormat(sbyte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libSystem.dylib", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern int MacFormat(sbyte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    static extern int WindowsFormat(sbyte* buffer, nuint size, sbyte* format, sbyte* args);
}
