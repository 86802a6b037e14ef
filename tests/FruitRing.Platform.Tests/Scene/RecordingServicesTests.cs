/*
 * Checks that one record flag decides whether the headless app, audio and ads services keep what
 * they are told: three calls to each leave three entries with it on and none with it off. The
 * casts need CreateServices to give the recording types in both cases.
 */
using FruitRing.Platform.Ads;
using FruitRing.Platform.Headless;
using FruitRing.Platform.Scene;

namespace FruitRing.Platform.Tests.Scene;

public class RecordingServicesTests
{
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void AHeadlessGameWithoutRecordsKeepsNoLogLinesAudioOrAdLog(bool record, int kept)
    {
        var services = HeadlessHost.CreateServices(seed: 1, record: record);
        var app = (RecordingApp)services.App;
        for (int n = 0; n < 3; n++) app.Log($"line {n}");
        Assert.Equal(kept, app.LogLines.Count);

        var audio = (RecordingAudio)services.Audio;
        var ads = (RecordingAdsSdk)services.Ads;
        var rt = new Runtime(services);
        var o = rt.CreateObject("speaker");
        var source = new AudioSource(o);
        for (int n = 0; n < 3; n++) source.Play();
        for (int n = 0; n < 3; n++) ads.CreateBanner("b", AdSize.Banner, AdPosition.Bottom);
        Assert.Equal(kept, audio.Events.Count);
        Assert.Equal(kept, ads.Log.Count);
    }
}
