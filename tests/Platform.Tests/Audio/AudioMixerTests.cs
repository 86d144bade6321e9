/*
 * Checks how mixer parameters in decibels turn into linear gains, how gains combine along the
 * group chain up to the master, and which inputs are refused.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Audio;

public sealed class AudioMixerTests : EngineFixture
{
    /// <summary>
    /// C# runs this initializer before the base constructor, so the mixer is created before this
    /// test's `Host` exists.
    /// </summary>
    private readonly AudioMixer _mixer = Asset.Create<AudioMixer>("Mixer");

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-80f, 1e-4f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-200f, 1e-4f)]
    [InlineData(40f, 10f)]
    public void Decibels_become_a_linear_gain_within_the_volume_range(float decibels, float gain)
    {
        Assert.True(_mixer.SetFloat("MasterVolume", decibels));
        // The gain is 10^(dB/20), so -6.0206 gives 0.5. Below -80 it stays at 1e-4, and 40 yields
        // 10, the gain of 20 dB. The tolerance scales with the expected gain so that tiny values
        // are still checked closely.
        Assert.Equal(gain, _mixer.LinearGain(_mixer.Master), gain * 1e-4f);
    }

    [Fact]
    public void A_group_gain_is_the_product_up_to_master()
    {
        _mixer.SetFloat("MasterVolume", -6.0206f);
        _mixer.SetFloat("MusicVolume", -6.0206f);
        _mixer.SetFloat("SFXVolume", 0f);
        // Music has 0.5 of its own times 0.5 from the master; effects have 1 times 0.5.
        Assert.Equal(0.25f, _mixer.LinearGain(_mixer.Music), 4);
        Assert.Equal(0.5f, _mixer.LinearGain(_mixer.Effects), 4);
        Assert.True(_mixer.GetFloat("MusicVolume", out float music));
        Assert.Equal(-6.0206f, music);
        Assert.Same(_mixer.Master, _mixer.FindGroup("SFX")!.Parent);
    }

    [Fact]
    public void Unknown_parameters_are_reported_and_change_nothing()
    {
        Assert.False(_mixer.SetFloat("Volume", -10f));
        Assert.False(_mixer.GetFloat("Volume", out _));
        // The name is known here, so it is the NaN value that gets refused.
        Assert.False(_mixer.SetFloat("MasterVolume", float.NaN));
        Assert.Equal(1f, _mixer.LinearGain(_mixer.Effects));
    }

    [Fact]
    public void Groups_of_another_mixer_are_rejected()
    {
        var other = Asset.Create<AudioMixer>("Other");
        Assert.Throws<ArgumentException>(() => _mixer.LinearGain(other.Music));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    public void Linear_gains_convert_back_to_decibels_for_sliders(float gain, float decibels)
    {
        // Silence maps to the -80 floor, since the logarithm of zero would be minus infinity.
        Assert.Equal(decibels, AudioMixer.LinearToDecibels(gain), 3);
    }
}
