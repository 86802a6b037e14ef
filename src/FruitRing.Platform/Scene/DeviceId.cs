using System.Collections.Immutable;

namespace FruitRing.Platform.Scene;

/// <summary>A stable id of the machine the game runs on; what the game does with it is its own business.</summary>
public interface IDeviceIdSource
{
    /// <summary>The raw id. Never log or show it.</summary>
    string DeviceId();
}

/// <summary>
/// The machine's id from the first readable, non-empty machine-id file, else the machine's
/// name. Read once and kept, so it stays the same for the life of the source.
/// </summary>
public sealed class MachineDeviceId : IDeviceIdSource
{
    public static readonly ImmutableArray<string> DefaultPaths = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    readonly string[] paths;
    string? id;

    public MachineDeviceId() : this([.. DefaultPaths]) { }

    public MachineDeviceId(params string[] paths) => this.paths = paths;

    public string DeviceId() => id ??= Read();

    string Read()
    {
        foreach (var path in paths)
        {
            try
            {
                if (!File.Exists(path)) continue;
                var text = File.ReadAllText(path).Trim();
                if (text.Length > 0) return text;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return Environment.MachineName;
    }
}

/// <summary>A fixed id, for hosts and tests that must not depend on the machine.</summary>
public sealed class FixedDeviceId : IDeviceIdSource
{
    readonly string id;
    public FixedDeviceId(string id) => this.id = id;
    public string DeviceId() => id;
}
