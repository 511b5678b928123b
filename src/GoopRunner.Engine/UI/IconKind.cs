namespace GoopRunner.Engine.UI;

/// <summary>The vector icons the host knows how to draw (see <see cref="Sprite.Icon"/>).</summary>
public enum IconKind
{
    Gem, Key, Coin, Goop, Hand, Chest, Skull, Fist, Lock, Star, Gear, Arrow, Heart, Lightning,
    Flask, Shirt, Upgrade, Play, Pause, SoundOn, SoundOff, Vibration, Hammer, Video, Check, Close,
    Plus, Retry, Crown, Clock, Sword, Person, Trophy, VibrationOff, Flame, Brick, Target,
}
