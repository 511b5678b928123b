using GoopRunner.Engine;
using GoopRunner.Game.Flow;

namespace GoopRunner.Content.Lab;

/// <summary>Keeps the Lab button's badge in step with the timer while the button shows, so a claim that comes due on the menu is seen.</summary>
public sealed class LabBadgeRefresh : Behaviour
{
    float _untilCheck;

    protected override void OnEnable() => _untilCheck = 0f;

    protected override void Update()
    {
        _untilCheck -= Time.unscaledDeltaTime;
        if (_untilCheck > 0f) return;
        _untilCheck = 1f;
        GameManager.gameManagerInstance?.CheckIfCanClaimInLab();
    }
}
