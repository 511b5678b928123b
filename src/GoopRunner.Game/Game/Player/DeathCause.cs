namespace GoopRunner.Game.Player;

/// <summary>What killed the creature, named by the path that killed it so the dying screen can say why.</summary>
public enum DeathCause
{
    /// <summary>No death yet this level.</summary>
    None,
    Wall,
    People,
    Lava,
    Fall,
    Sniper,
    NoTentacles,
    KnockedOut,
}

public static class DeathCauses
{
    /// <summary>The short line the dying screen shows for a cause: what happened and, where it helps, what to do.</summary>
    public static string Line(DeathCause cause) => cause switch
    {
        DeathCause.Wall => "Too small for that wall! Grab goop to grow.",
        DeathCause.People => "People knock you over when you're tiny.",
        DeathCause.Lava => "Lava burned all your goop.",
        DeathCause.Fall => "You fell off the street.",
        DeathCause.Sniper => "The sniper got you.",
        DeathCause.NoTentacles => "Too small to swing! Grab goop to grow.",
        DeathCause.KnockedOut => "Knocked out!",
        _ => "",
    };
}
