/*
 * Checks the order in which DataDirectory.Resolve picks the data folder: the option, then the
 * environment variable, then a default ending in "fruitring". The variable belongs to the whole
 * process, so the test saves its value first and puts it back in finally.
 */
using FruitRing.Platform.Files;

namespace FruitRing.Platform.Tests.Files;

public class DataDirectoryTests
{
    [Fact]
    public void TheOptionWinsOverTheEnvironment()
    {
        var old = Environment.GetEnvironmentVariable(DataDirectory.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataDirectory.EnvironmentVariable, "/tmp/from-env");
            Assert.Equal("/tmp/from-option", DataDirectory.Resolve("/tmp/from-option"));
            Assert.Equal("/tmp/from-env", DataDirectory.Resolve(null));
            Environment.SetEnvironmentVariable(DataDirectory.EnvironmentVariable, null);
            Assert.EndsWith("fruitring", DataDirectory.Resolve(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataDirectory.EnvironmentVariable, old);
        }
    }
}
