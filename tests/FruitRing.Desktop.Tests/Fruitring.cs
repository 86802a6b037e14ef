using System.Diagnostics;
using System.Text;

namespace FruitRing.Desktop.Tests;

/// <summary>Runs the built fruitring as a child process, the way a player's shell would.</summary>
static class Fruitring
{
    /// <summary>The built fruitring.dll: FRUITRING_TEST_DLL if set, else next to the test assembly, else in the desktop project's output.</summary>
    public static string Dll
    {
        get
        {
            if (Environment.GetEnvironmentVariable("FRUITRING_TEST_DLL") is { Length: > 0 } chosen) return chosen;
            var here = Path.Combine(AppContext.BaseDirectory, "fruitring.dll");
            if (File.Exists(here)) return here;
            var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
            foreach (var config in new[] { "Debug", "Release" })
            {
                var p = Path.Combine(root, "src", "FruitRing.Desktop", "bin", config, "net10.0", "fruitring.dll");
                if (File.Exists(p)) return p;
            }
            throw new FileNotFoundException("fruitring.dll is not built next to the tests nor in src/FruitRing.Desktop/bin");
        }
    }

    /// <summary>The dotnet host that runs the tests, so the child gets the same runtime.</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    /// <param name="asUser">Runs it as this user id (through setpriv, as root) instead of the test's own.</param>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IDictionary<string, string>? env = null, int? asUser = null)
    {
        var psi = new ProcessStartInfo(asUser is null ? DotnetHost : "setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (asUser is int user)
            foreach (var a in new[] { $"--reuid={user}", $"--regid={user}", "--clear-groups", DotnetHost }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The child must not pick a save folder from the developer's environment.
        psi.Environment.Remove("FRUITRING_DATA_DIR");
        // Nor its language from the developer's locale: English unless a test asks for another.
        psi.Environment.Remove("LANGUAGE");
        psi.Environment.Remove("LC_ALL");
        psi.Environment.Remove("LC_MESSAGES");
        psi.Environment["LANG"] = "C.UTF-8";
        if (env is not null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        return psi;
    }

    /// <summary>Runs fruitring to the end (at most the timeout) and returns its exit code and output.</summary>
    public static (int code, string stdout, string stderr) Run(IEnumerable<string> args, int timeoutMs = 60_000, IDictionary<string, string>? env = null, int? asUser = null) =>
        RunToEnd(StartInfo(args, env, asUser), $"fruitring {string.Join(' ', args)}", timeoutMs);

    /// <summary>Runs a prepared child process to the end (at most the timeout, then it is killed and the test told so) and returns its exit code and output.</summary>
    public static (int code, string stdout, string stderr) RunToEnd(ProcessStartInfo info, string what, int timeoutMs)
    {
        using var p = new Process { StartInfo = info };
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.Append(e.Data).Append('\n'); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.Append(e.Data).Append('\n'); };
        p.Start();
        p.StandardInput.Close();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeoutMs))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            OutputClosed(p);
            throw new TimeoutException($"{what} did not end within {timeoutMs} ms");
        }
        bool closed = OutputClosed(p);
        lock (stdout) lock (stderr) return (p.ExitCode, stdout.ToString(), stderr.ToString() + (closed ? "" : OutputHeldOpen));
    }

    /// <summary>Told after the output of a child whose pipes a program it started still held when it ended.</summary>
    public const string OutputHeldOpen = "(the output was still open 10 s after the end: a program the child started holds it)\n";

    /// <summary>
    /// Waits for the rest of an ended child's output, 10 s at most: a program it started may hold
    /// its pipes open after it ended (under Wine, a crash's debugger did, for minutes), where
    /// waiting for the end of the output without a limit would hang the test. False when it did not close.
    /// </summary>
    public static bool OutputClosed(Process p)
    {
        using var limit = new CancellationTokenSource(10_000);
        try
        {
            p.WaitForExitAsync(limit.Token).GetAwaiter().GetResult();
            return true;
        }
        catch (OperationCanceledException) { return false; }
    }
}
