/*
 * Checks that the noise amplitude of the virtual camera falls in a straight line from the given
 * intensity to zero, and that a new shake starts over with its own values.
 */
using GoopRunner.Game.Fights;

namespace GoopRunner.Game.Tests.Fights;

public sealed class CameraShakeTests
{
    [Fact]
    public void A_shake_starts_at_its_intensity_and_fades_linearly_to_still_over_its_time()
    {
        using var f = new FightGame();
        var shake = CameraShake.cameraShakeInstance!;
        var noise = shake.virtualCam!.noise;

        shake.ShakeCamera(5f, 0.6f);
        Assert.Equal(5f, noise.m_AmplitudeGain);
        f.Game.RunSeconds(0.3f);
        // Half of the 0.6 s has passed, so about half of 5 is left; the range allows for whole
        // frames.
        Assert.InRange(noise.m_AmplitudeGain, 2.3f, 2.7f);
        f.Game.RunSeconds(0.32f);
        Assert.Equal(0f, noise.m_AmplitudeGain);
    }

    [Fact]
    public void A_second_shake_replaces_the_first_at_its_own_intensity_and_time()
    {
        using var f = new FightGame();
        var shake = CameraShake.cameraShakeInstance!;
        var noise = shake.virtualCam!.noise;

        shake.ShakeCamera(5f, 0.6f);
        f.Game.RunSeconds(0.2f);
        shake.ShakeCamera(10f, 1.5f);
        Assert.Equal(10f, noise.m_AmplitudeGain);
        f.Game.RunSeconds(0.75f);
        // Half of 1.5 s leaves about 5 of 10. The first shake would have ended by now, so its time
        // no longer counts.
        Assert.InRange(noise.m_AmplitudeGain, 4.7f, 5.3f);
        f.Game.RunSeconds(0.77f);
        Assert.Equal(0f, noise.m_AmplitudeGain);
    }
}
