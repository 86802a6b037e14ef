/*
 * Pins the ad helper's text hashing to known digests and checks that the test device id is that
 * digest of the machine id in upper case.
 */
using FruitRing.Game.Ads;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Ads;

public class AdCommonTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    [InlineData("Grüße", "49c5f675b49037b6044b803ac9d1a6d7")]
    public void Md5SumIsTheLowerCaseHexDigestOfTheUtf8Text(string text, string digest)
    {
        Assert.Equal(digest, AdCommon.Md5Sum(text));
    }

    [Fact]
    public void TheTestDeviceIsTheUpperCaseDigestOfTheMachineId()
    {
        Assert.Equal("90DAD17FCFF9DC007EECF3757E79146E", AdCommon.TestDeviceId(new FixedDeviceId("abc")));
        // The real id differs between computers, so only its form and its staying the same for a
        // new source object can be checked.
        var machine = AdCommon.TestDeviceId(new MachineDeviceId());
        Assert.Matches("^[0-9A-F]{32}$", machine);
        Assert.Equal(machine, AdCommon.TestDeviceId(new MachineDeviceId()));
    }
}
