using System.Globalization;
using GoopRunner.Engine;
using GoopRunner.Engine.UI;
using GoopRunner.Util;

namespace GoopRunner.Meta.Lab;

/// <summary>The label of what a paid item added: "+5" hammers, "+10%" gems, "-30min" of waiting.</summary>
public sealed class IdleRoomItemBonusInfo : Behaviour
{
    public Text? hammerCount { get; set; }
    public Text? gemsBonus { get; set; }
    public Text? claimDurationReduction { get; set; }

    public void Set(IdleRoomItemBonus bonus)
    {
        if (hammerCount != null) hammerCount.SetText("+{0}", bonus.HammerBonusAmount);
        // "##" prints nothing for a percentage that rounds to 0: "+%".
        if (gemsBonus != null) gemsBonus.text = "+" + (bonus.GemsMultiplierAmount * 100f).ToString("##", CultureInfo.InvariantCulture) + "%";
        if (claimDurationReduction != null)
            claimDurationReduction.text = "-" + TimeUtilities.ToHmsString(TimeSpan.FromSeconds(bonus.ClaimDurationReduction), " ", "h", "min", "s");
    }
}
