using System.Diagnostics;

namespace FruitRing.Desktop.Tests.Audio;

/// <summary>
/// A private PulseAudio server for the sound tests: a null sink and a socket of its own in a
/// temporary folder (no system bus, no cookie: anonymous clients on that socket only), started
/// as the user or as root alike (--system is not needed with a private runtime folder and no
/// default script). <see cref="Record"/> records the sink's monitor with parec at the clips' rate,
/// in stereo. A stream of silence plays into the sink from the start, so the sink runs at its
/// steady latency before the game's first sound (an idle null sink wakes only on its own timer, up to
/// two seconds late, which would hold back the first sound and no later one). Skips, saying why,
/// where pulseaudio, parec or pacat is missing.
/// </summary>
sealed class AudioServer : IDisposable
{
    /// <summary>The recording's rate: the clips' own, so a clip's samples can be found in it as they are.</summary>
    public const int Rate = FruitRing.Desktop.Audio.Synth.SampleRate;

    readonly string root = Path.Combine(Path.GetTempPath(), "fruitring-pulse-" + Guid.NewGuid().ToString("N"));
    Process? server;
    Process? awake;

    public string Socket => Path.Combine(root, "native");

    /// <summary>The environment that sends a child's sound to this server.</summary>
    public Dictionary<string, string> Environment => new() { ["PULSE_SERVER"] = "unix:" + Socket, ["XDG_RUNTIME_DIR"] = Path.Combine(root, "run") };

    public static AudioServer Start()
    {
        WindowTrait.Require("a sound server (PulseAudio)");
        var pulse = VirtualDisplay.OnPath("pulseaudio");
        var parec = VirtualDisplay.OnPath("parec");
        var pacat = VirtualDisplay.OnPath("pacat");
        Skipping.If(pulse is null || parec is null || pacat is null,
            $"the sound tests need PulseAudio's server, parec and pacat ({(pulse is null ? "pulseaudio missing" : "")}{(parec is null ? " parec missing" : "")}{(pacat is null ? " pacat missing" : "")}); .ci/run installs pulseaudio and pulseaudio-utils");
        var s = new AudioServer();
        s.Launch(pulse!);
        s.KeepAwake(pacat!);
        return s;
    }

    void Launch(string pulse)
    {
        Directory.CreateDirectory(Path.Combine(root, "run"));
        Directory.CreateDirectory(Path.Combine(root, "home"));
        var psi = new ProcessStartInfo(pulse)
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
            ArgumentList =
            {
                "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes", "--log-target=stderr",
                "-L", $"module-null-sink sink_name=fruitring rate=44100",
                "-L", $"module-native-protocol-unix socket={Socket} auth-anonymous=1",
            },
        };
        psi.Environment["HOME"] = Path.Combine(root, "home");
        psi.Environment["XDG_RUNTIME_DIR"] = Path.Combine(root, "run");
        psi.Environment["DBUS_SESSION_BUS_ADDRESS"] = "disabled:";
        psi.Environment.Remove("PULSE_SERVER");
        server = Process.Start(psi)!;
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        var clock = Stopwatch.StartNew();
        while (!File.Exists(Socket) && clock.Elapsed.TotalSeconds < 20 && !server.HasExited) Thread.Sleep(50);
        Assert.True(File.Exists(Socket), $"the PulseAudio server did not come up (exit {(server.HasExited ? server.ExitCode : 0)})");
        // The socket is there a moment before the server takes clients.
        Thread.Sleep(300);
    }

    /// <summary>Plays silence into the sink until the server stops, so the sink is running when the game starts.</summary>
    void KeepAwake(string pacat)
    {
        var psi = new ProcessStartInfo("sh")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
            ArgumentList = { "-c", $"exec '{pacat}' --playback --raw --format=s16le --rate={Rate} --channels=2 --latency-msec=20 < /dev/zero" },
        };
        psi.Environment["PULSE_SERVER"] = "unix:" + Socket;
        awake = Process.Start(psi)!;
        awake.BeginOutputReadLine();
        awake.BeginErrorReadLine();
        // The sink runs once its monitor gives samples (an idle null sink holds them back until its timer wakes it).
        var probe = Record();
        var clock = Stopwatch.StartNew();
        while (probe.Bytes == 0 && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(50);
        probe.Stop();
    }

    /// <summary>Stops the server (the sound device goes away under a running game).</summary>
    public void Stop()
    {
        if (awake is { HasExited: false })
        {
            awake.Kill();
            awake.WaitForExit();
        }
        if (server is null || server.HasExited) return;
        server.Kill();
        server.WaitForExit();
    }

    /// <summary>Records the sink until the returned recording is stopped.</summary>
    public Recording Record() => new(this, Path.Combine(root, $"rec-{Guid.NewGuid():N}.raw"));

    public void Dispose()
    {
        Stop();
        awake?.Dispose();
        server?.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A parec recording of the sink's monitor: 16-bit stereo at <see cref="Rate"/>.</summary>
    public sealed class Recording
    {
        readonly Process parec;
        readonly string file;
        /// <summary>When parec was started (the recording's first sample is a little later).</summary>
        public DateTime StartedUtc { get; }

        internal Recording(AudioServer server, string file)
        {
            this.file = file;
            var psi = new ProcessStartInfo(VirtualDisplay.OnPath("parec")!)
            {
                UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
                ArgumentList = { "-d", "fruitring.monitor", "--format=s16le", $"--rate={Rate}", "--channels=2", "--latency-msec=10", "--raw", file },
            };
            psi.Environment["PULSE_SERVER"] = "unix:" + server.Socket;
            StartedUtc = DateTime.UtcNow;
            parec = Process.Start(psi)!;
            parec.BeginOutputReadLine();
            parec.BeginErrorReadLine();
            // parec connects and the monitor starts flowing.
            Thread.Sleep(500);
        }

        /// <summary>How much has been recorded so far.</summary>
        public long Bytes => File.Exists(file) ? new FileInfo(file).Length : 0;

        /// <summary>Stops recording and returns the samples.</summary>
        public Recorded Stop()
        {
            Thread.Sleep(300);
            if (!parec.HasExited)
            {
                using (var term = Process.Start(new ProcessStartInfo("kill", ["-INT", parec.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })) term?.WaitForExit(5000);
                if (!parec.WaitForExit(5000)) parec.Kill();
            }
            parec.WaitForExit();
            parec.Dispose();
            var bytes = File.Exists(file) ? File.ReadAllBytes(file) : [];
            var samples = new short[bytes.Length / 4 * 2];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
            return new Recorded(samples);
        }
    }
}
