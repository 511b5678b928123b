/*
 * Static properties forward to one shared table, so callers read tuning values as plain members
 * and never handle keys or the remote configuration. The first read of any property runs Fill,
 * which has Read ask Morvane for each key in turn, then has Morvane warn about leftover keys.
 * Later reads are field loads from that table until Reset drops it. A new variable therefore needs
 * three matching entries: a property, a Table field and a line in Read.
 */
using GoopRunner.Publisher.RemoteConfig;

namespace GoopRunner.Game.Flow;

/// <summary>
/// The remote tuning variables: each a compiled-in default that the remote configuration may
/// replace. The table is filled from the remote configuration the first time a member is read
/// and then stays fixed for the run. The key's letter gives its type: B_ bool, I_ 64-bit
/// integer, F_ double. Every number has a sane range beside its default; a remote value outside
/// it (which also keeps every integer within the 32 bits its users narrow it to) falls back to
/// the default with one warning, as does a key the table does not know.
/// </summary>
public static class DVR
{
    /// <summary>
    /// Null means not filled yet, which is the state at start-up and again after Reset.
    /// </summary>
    static Table? _values;

    /// <summary>
    /// Reading one member fetches them all, so a configuration value that arrives after the first
    /// read goes unseen until Reset. The field is assigned only once Fill has returned: if Fill
    /// throws, it stays null and the next read tries again, so no half-filled table is ever
    /// visible.
    /// </summary>
    static Table Values => _values ??= Fill(Morvane.Instance);

    public static bool EASIER => Values.EASIER;
    public static bool SNIPERS => Values.SNIPERS;
    public static bool IS_IF_LOSE => Values.IS_IF_LOSE;
    public static bool STOP_TO_EAT => Values.STOP_TO_EAT;
    public static double IS_INTERVAL => Values.IS_INTERVAL;
    /// <summary>
    /// The range starts at 0.05 rather than 0, so a remote 0 gives the default 0.6; it is not
    /// clamped up to 0.05.
    /// </summary>
    public static double LAVA_DMG_CD => Values.LAVA_DMG_CD;
    public static long QTE_FREQUENCY => Values.QTE_FREQUENCY;
    public static bool SHORTER_LEVELS => Values.SHORTER_LEVELS;
    public static double CHARACTER_SPEED => Values.CHARACTER_SPEED;
    public static bool SHOW_INTRO_LEVEL => Values.SHOW_INTRO_LEVEL;
    public static bool SOUND_BY_DEFAULT => Values.SOUND_BY_DEFAULT;
    /// <summary>
    /// GameManager.MainMenuLoaded tests this first; false skips the rating popup and goes straight
    /// to the skin offer.
    /// </summary>
    public static bool SHOW_RATING_POPUP => Values.SHOW_RATING_POPUP;
    public static bool NO_DEATH_FROM_WALL => Values.NO_DEATH_FROM_WALL;
    public static bool QTE_END_BOSS_LEVEL => Values.QTE_END_BOSS_LEVEL;
    /// <summary>
    /// LevelManager.IsKeyLevel takes this as its frequency. With the default 5, level 3 gives 3 + 5
    /// - 3 = 5, a multiple of 5, so key levels are 3, 8, 13 and so on; 0 gives none.
    /// </summary>
    public static long CHESTROOM_FREQUENCY => Values.CHESTROOM_FREQUENCY;
    public static long IS_FIRST_AFTER_LEVEL => Values.IS_FIRST_AFTER_LEVEL;
    /// <summary>
    /// LevelManager.Awake copies this over its authored step before it chooses the level. The
    /// default 10 matches shown levels 10, 20, 30; 0 matches none.
    /// </summary>
    public static long GEMS_RUSH_LEVELS_STEP => Values.GEMS_RUSH_LEVELS_STEP;
    public static long QTE_FIRST_LEVEL_TO_POP => Values.QTE_FIRST_LEVEL_TO_POP;
    public static bool IS_FIRST_CHESTROOM_FREE => Values.IS_FIRST_CHESTROOM_FREE;
    public static bool NO_NEGATIVE_COLLECTABLES => Values.NO_NEGATIVE_COLLECTABLES;
    public static long SHOP_RV_MORE_GEMS_AMOUNT => Values.SHOP_RV_MORE_GEMS_AMOUNT;
    public static double IS_FIRST_SESSION_COOLDOWN => Values.IS_FIRST_SESSION_COOLDOWN;
    /// <summary>
    /// The scale runs from 0 to 100, not 0 to 1: a remote 0.05 is within range and is taken as it
    /// stands, not as 5.
    /// </summary>
    public static double CHESTROOM_BESTPRIZE_CHANCE_NO_RV => Values.CHESTROOM_BESTPRIZE_CHANCE_NO_RV;
    public static long RATING_POPUP_POSTPONETIMEINHOURS => Values.RATING_POPUP_POSTPONETIMEINHOURS;
    public static double HORIZONTAL_CONTROLLER_SENSITIVITY => Values.HORIZONTAL_CONTROLLER_SENSITIVITY;
    public static double RATING_POPUP_TOTALPLAYTIMEBEFOREFIRST => Values.RATING_POPUP_TOTALPLAYTIMEBEFOREFIRST;
    public static double CHESTROOM_BESTPRIZE_CHANCE_WITH_ONE_RV => Values.CHESTROOM_BESTPRIZE_CHANCE_WITH_ONE_RV;
    public static double CHESTROOM_BESTPRIZE_CHANCE_WITH_TWO_RV => Values.CHESTROOM_BESTPRIZE_CHANCE_WITH_TWO_RV;
    public static double UNLOCK_CHARACTER_PROGRESSION_PERCENTAGE => Values.UNLOCK_CHARACTER_PROGRESSION_PERCENTAGE;
    public static double RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING => Values.RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING;

    /// <summary>Forgets the table so the next read fills it again; a new run (or test) starts here.</summary>
    public static void Reset() => _values = null;

    static Table Fill(Morvane config)
    {
        var table = Read(config);
        // Must follow Read: a key counts as looked up only once Read has asked for it, so an
        // earlier call would report known keys too.
        config.WarnAboutKeysNotLookedUp();
        return table;
    }

    // Each number: key, default, then the sane range a remote value must lie in.
    static Table Read(Morvane config) => new()
    {
        EASIER = config.GetBool("B_EASIER", false),
        SNIPERS = config.GetBool("B_SNIPERS", true),
        IS_IF_LOSE = config.GetBool("B_IS_IF_LOSE", true),
        STOP_TO_EAT = config.GetBool("B_STOP_TO_EAT", false),
        IS_INTERVAL = config.GetDouble("F_IS_INTERVAL", 45.0, 0.0, 3600.0),
        LAVA_DMG_CD = config.GetDouble("F_LAVA_DMG_CD", 0.6, 0.05, 10.0),
        QTE_FREQUENCY = config.GetLong("I_QTE_FREQUENCY", 1L, 0L, 999L),
        SHORTER_LEVELS = config.GetBool("B_SHORTER_LEVELS", false),
        CHARACTER_SPEED = config.GetDouble("F_CHARACTER_SPEED", 1.0, 0.25, 4.0),
        SHOW_INTRO_LEVEL = config.GetBool("B_SHOW_INTRO_LEVEL", true),
        SOUND_BY_DEFAULT = config.GetBool("B_SOUND_BY_DEFAULT", true),
        SHOW_RATING_POPUP = config.GetBool("B_SHOW_RATING_POPUP", true),
        NO_DEATH_FROM_WALL = config.GetBool("B_NO_DEATH_FROM_WALL", true),
        QTE_END_BOSS_LEVEL = config.GetBool("B_QTE_END_BOSS_LEVEL", true),
        CHESTROOM_FREQUENCY = config.GetLong("I_CHESTROOM_FREQUENCY", 5L, 0L, 999L),
        IS_FIRST_AFTER_LEVEL = config.GetLong("I_IS_FIRST_AFTER_LEVEL", 0L, 0L, 100_000L),
        GEMS_RUSH_LEVELS_STEP = config.GetLong("I_GEMS_RUSH_LEVELS_STEP", 10L, 0L, 999L),
        QTE_FIRST_LEVEL_TO_POP = config.GetLong("I_QTE_FIRST_LEVEL_TO_POP", 4L, 0L, 100_000L),
        IS_FIRST_CHESTROOM_FREE = config.GetBool("B_IS_FIRST_CHESTROOM_FREE", true),
        NO_NEGATIVE_COLLECTABLES = config.GetBool("B_NO_NEGATIVE_COLLECTABLES", false),
        SHOP_RV_MORE_GEMS_AMOUNT = config.GetLong("I_SHOP_RV_MORE_GEMS_AMOUNT", 1000L, 0L, 1_000_000L),
        IS_FIRST_SESSION_COOLDOWN = config.GetDouble("F_IS_FIRST_SESSION_COOLDOWN", 120.0, 0.0, 3600.0),
        CHESTROOM_BESTPRIZE_CHANCE_NO_RV = config.GetDouble("F_CHESTROOM_BESTPRIZE_CHANCE_NO_RV", 5.0, 0.0, 100.0),
        RATING_POPUP_POSTPONETIMEINHOURS = config.GetLong("I_RATING_POPUP_POSTPONETIMEINHOURS", 24L, 0L, 8760L),
        HORIZONTAL_CONTROLLER_SENSITIVITY = config.GetDouble("F_HORIZONTAL_CONTROLLER_SENSITIVITY", 1.0, 0.05, 20.0),
        RATING_POPUP_TOTALPLAYTIMEBEFOREFIRST = config.GetDouble("F_RATING_POPUP_TOTALPLAYTIMEBEFOREFIRST", 240.0, 0.0, 86_400.0),
        CHESTROOM_BESTPRIZE_CHANCE_WITH_ONE_RV = config.GetDouble("F_CHESTROOM_BESTPRIZE_CHANCE_WITH_ONE_RV", 20.0, 0.0, 100.0),
        CHESTROOM_BESTPRIZE_CHANCE_WITH_TWO_RV = config.GetDouble("F_CHESTROOM_BESTPRIZE_CHANCE_WITH_TWO_RV", 100.0, 0.0, 100.0),
        UNLOCK_CHARACTER_PROGRESSION_PERCENTAGE = config.GetDouble("F_UNLOCK_CHARACTER_PROGRESSION_PERCENTAGE", 20.0, 0.0, 100.0),
        RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING = config.GetDouble("F_RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING", 120.0, 0.0, 86_400.0),
    };

    /// <summary>
    /// A class rather than a struct, so that a null reference can mean "not filled". Only the
    /// initializer in Read writes the fields.
    /// </summary>
    sealed class Table
    {
        /// <summary>
        /// A field left out of Read compiles but stays false or 0, with no default, range check or
        /// warning; CHARACTER_SPEED would be 0, below its minimum of 0.25.
        /// </summary>
        public bool EASIER;
        public bool SNIPERS;
        public bool IS_IF_LOSE;
        public bool STOP_TO_EAT;
        public double IS_INTERVAL;
        public double LAVA_DMG_CD;
        public long QTE_FREQUENCY;
        public bool SHORTER_LEVELS;
        public double CHARACTER_SPEED;
        public bool SHOW_INTRO_LEVEL;
        public bool SOUND_BY_DEFAULT;
        public bool SHOW_RATING_POPUP;
        public bool NO_DEATH_FROM_WALL;
        public bool QTE_END_BOSS_LEVEL;
        public long CHESTROOM_FREQUENCY;
        public long IS_FIRST_AFTER_LEVEL;
        public long GEMS_RUSH_LEVELS_STEP;
        public long QTE_FIRST_LEVEL_TO_POP;
        public bool IS_FIRST_CHESTROOM_FREE;
        public bool NO_NEGATIVE_COLLECTABLES;
        public long SHOP_RV_MORE_GEMS_AMOUNT;
        public double IS_FIRST_SESSION_COOLDOWN;
        public double CHESTROOM_BESTPRIZE_CHANCE_NO_RV;
        /// <summary>
        /// GameManager.Start casts this to int, which loses nothing because the range ends at 8760.
        /// </summary>
        public long RATING_POPUP_POSTPONETIMEINHOURS;
        public double HORIZONTAL_CONTROLLER_SENSITIVITY;
        public double RATING_POPUP_TOTALPLAYTIMEBEFOREFIRST;
        public double CHESTROOM_BESTPRIZE_CHANCE_WITH_ONE_RV;
        /// <summary>
        /// The default 100 is also the top of the range, so a remote value can only lower it.
        /// </summary>
        public double CHESTROOM_BESTPRIZE_CHANCE_WITH_TWO_RV;
        public double UNLOCK_CHARACTER_PROGRESSION_PERCENTAGE;
        /// <summary>
        /// GameManager.Start narrows this to float and hands it to the rating popup as seconds; the
        /// default 120 is two minutes.
        /// </summary>
        public double RATING_POPUP_SESSIONPLAYTIMEBEFORESHOWING;
    }
}
