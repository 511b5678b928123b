/*
 * Turns the argument list into one immutable record that the rest of the run reads its settings
 * from. Parse walks the list once, left to right, and for a flag with a value hands its index by
 * reference to a Take helper, which consumes the value and moves the index onto it. Each accepted
 * flag replaces the record by a copy with the new setting; the first argument that does not fit
 * ends the parse with a message. Parsing only checks the form of values, so whether a path exists
 * or a level is known is left to the code that uses it.
 */
using System.Globalization;
using GoopRunner.Autoplay;
using GoopRunner.Publisher.Ads;

namespace GoopRunner.Desktop.Shell;

/// <summary>The parsed command line. Every flag is parsed strictly; see <see cref="Usage"/>.</summary>
internal sealed record CommandLine
{
    public bool Headless { get; init; }
    /// <summary>
    /// Null sets no limit. GameSession.Done compares this with the frames run so far, and when
    /// Levels is set too, whichever budget is spent first ends the run.
    /// </summary>
    public int? Frames { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// When null, GameSession falls back to the environment variable, except during a replay, which
    /// must not pick up settings from the machine it runs on.
    /// </summary>
    public string? RemoteConfig { get; init; }
    /// <summary>
    /// The clock is read once, when Parse creates its first record. The with copies carry the value
    /// along without running this initializer again, so the seed stays the same through the parse.
    /// </summary>
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>
    /// Tells a seed from the command line apart from the clock's, which Seed alone cannot show
    /// because any int is a valid seed.
    /// </summary>
    public bool SeedGiven { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Window mode: a folder that gets one PNG of each screen and moment met (menu, pause, each death...).</summary>
    public string? Shots { get; init; }
    /// <summary>
    /// Written by GameSession.Finish through TryWrite, so a path that cannot be written costs a
    /// warning in the log and not the run.
    /// </summary>
    public string? Report { get; init; }
    public bool Showcase { get; init; }
    public bool Autoplay { get; init; }
    public int? Levels { get; init; }
    public float RandomInput { get; init; }
    /// <summary>
    /// Null leaves the choice to the default in AutoPlayerOptions; a value from Parse lies between
    /// 0 and 1, both included.
    /// </summary>
    public float? BotSkill { get; init; }
    /// <summary>With <see cref="LevelMapLevel"/>: draw that level's map into this PNG and exit.</summary>
    public string? LevelMap { get; init; }
    /// <summary>
    /// Kept as text because it may be a number or a file name. Parse sets it together with
    /// LevelMap, so in a parsed record either both are null or neither is.
    /// </summary>
    public string? LevelMapLevel { get; init; }
    public string? DumpDraws { get; init; }
    public bool Debug { get; init; }
    public AdMode Ads { get; init; } = AdMode.Simulated;
    /// <summary>
    /// Null means the flag was not given, which must stay distinct from an explicit no.
    /// </summary>
    public bool? ConsentRegion { get; init; }
    public bool CheckLevels { get; init; }
    /// <summary>Whether the store is reachable; null asks the network (a window) or answers yes (headless).</summary>
    public bool? Online { get; init; }
    /// <summary>An analytics log to summarise instead of playing.</summary>
    public string? AnalyticsSummary { get; init; }
    /// <summary>Seconds added to the wall clock the game reads (the Lab's timer); a debug aid.</summary>
    public int ClockOffsetSeconds { get; init; }
    /// <summary>
    /// Parse only records this and reads on, so a bad flag later in the list still gives an error
    /// in place of the help.
    /// </summary>
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
    public string? WriteIcon { get; init; }

    /// <summary>
    /// The text is not generated from the switch in Parse, so a new or changed flag must be edited
    /// in both. The indentation of the closing quotes is stripped from each line, and a line
    /// indented less than that does not compile.
    /// </summary>
    public const string Usage = """
        Usage: GoopRunner [flags]

          --headless            run the game with no window (same simulation, no drawing or sound)
          --frames N            stop after N frames
          --data-dir DIR        where saves, analytics and log.txt live
                                (default: $XDG_DATA_HOME/goop-runner or ~/.local/share/goop-runner)
          --remote-config FILE  JSON object of remote tuning values (also $GOOPRUNNER_REMOTE_CONFIG)
          --seed N              seed of the game's random source (default: from the clock)
          --screenshot FILE     write a PNG of the last frame at exit (window mode)
          --shots DIR           write one PNG of each screen and moment met into DIR (window mode)
          --report FILE         write a JSON run report at exit (frames, update times, loads, memory)
          --showcase            open the engine showcase scene instead of the game
          --autoplay            a bot plays, through the pointer like a person (seeded by --seed)
          --levels N            stop once N levels have ended (won or lost)
          --random-input R      with --autoplay: R extra random taps and drags per second (soak runs)
          --bot-skill S         with --autoplay: how well the bot plays: low, default, high or
                                0 to 1 (default 0.85; low is 0.5 and also reacts and taps slower)
          --level-map FILE N    draw a top-down PNG map of level N (a normal level's number, or a
                                level file's name such as boss-2) into FILE and exit; needs no window
          --dump-draws FILE     write every 30th frame of steady play's mesh draws at exit (window
                                mode), for the bare-raylib baseline in bench/GoopRunner.Baseline
          --debug               developer tools: two quick clicks at the top wipe the saves and
                                reload, ` (or a long press at the top left) opens the debug
                                console, and the info log is written
          --ads MODE            simulated (default: full-screen ad cards of a few seconds and a
                                banner), instant (rewards granted at once, no cards) or off (no ads)
          --consent-region yes|no
                                treat the player as in a data-protection consent region or not
                                (default: the stored setting, on for a first run)
          --check-levels        check every level file under content/levels, print one line per
                                problem and exit (0: all good, 2: problems)
          --online yes|no       whether the store can be reached (the rating prompt shows only
                                online); default: a name lookup of the store in a window, yes
                                with --headless so headless runs stay repeatable
          --analytics-summary FILE
                                print the funnel of an analytics.jsonl (sessions, levels started,
                                completed and failed, median completed duration, rewarded videos
                                per placement), write it as FILE's NAME-summary.png beside it, exit
          --clock-offset SECONDS
                                shift the clock the game reads by this many seconds (negative goes
                                back), to try the Lab's timer; headless runs start the clock at a
                                fixed date so they repeat
          --record FILE         also write this run's replay to FILE (every run keeps its last
                                three levels as last-level.replay, -2 and -3 in the data folder)
          --replay FILE         play a replay back with its recorded frame times and input, then
                                compare the state hash with the recording (exit 3 when it differs);
                                runs in a fresh temporary data folder unless --data-dir names an
                                empty one
          --version             print the version and exit
          --write-icon FILE     write the window icon as a PNG and exit (for a desktop entry)
          --help                print this text and exit
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a message for stderr.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Starts with the defaults declared above. A flag given twice simply overwrites its
        // setting: "--seed 1 --seed 2" ends with seed 2.
        var result = new CommandLine();
        error = null;
        // The helpers leave i on the last argument they consumed, and the loop's own step then
        // reaches the next flag. With "--frames 10 --debug", i is 0 at the flag, 1 after TakeInt
        // and 2 for "--debug".
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Matching is exact and case-sensitive, and a value must be an argument of its own:
            // "--frames=10" is one unknown flag.
            switch (flag)
            {
                case "--headless": result = result with { Headless = true }; break;
                case "--showcase": result = result with { Showcase = true }; break;
                case "--autoplay": result = result with { Autoplay = true }; break;
                case "--debug": result = result with { Debug = true }; break;
                case "--levels":
                    // The minimum of 1 matters because a budget of 0 would make GameSession.Done
                    // true before any level had ended.
                    if (!TakeInt(args, ref i, flag, 1, out int levels, out error)) return null;
                    result = result with { Levels = levels };
                    break;
                case "--random-input":
                    if (!TakeFloat(args, ref i, flag, out float rate, out error)) return null;
                    result = result with { RandomInput = rate };
                    break;
                case "--bot-skill":
                    // Looks ahead without moving i, so an argument that is not a known name is
                    // still there for TakeFloat to read as a number.
                    if (i + 1 < args.Count && AutoPlayerOptions.SkillNamed(args[i + 1]) is float named)
                    {
                        i++;
                        result = result with { BotSkill = named };
                        break;
                    }
                    // On a failure the position of i tells the two cases apart: with no argument
                    // left TakeFloat does not move it, so args[i] is still the flag; with
                    // "--bot-skill wizard" it rests on "wizard", which the message then quotes.
                    if (!TakeFloat(args, ref i, flag, out float skill, out error))
                    {
                        // A word that names no player is named as such; a missing value keeps the plain message.
                        if (args[i] != flag) error = $"--bot-skill: '{args[i]}' is not low, default, high or a number from 0 to 1";
                        return null;
                    }
                    // Only the upper end is left to check, since TakeFloat has already refused
                    // negative and non-finite numbers. Exactly 1 passes.
                    if (skill > 1f) { error = $"--bot-skill: '{args[i]}' is not between 0 and 1"; return null; }
                    result = result with { BotSkill = skill };
                    break;
                case "--level-map":
                    if (!TakePath(args, ref i, flag, out string? map, out error)) return null;
                    // The second call continues from where the first left i. Its own message would
                    // ask for a path, which does not describe a level, so it is replaced by one
                    // naming both values.
                    if (!TakePath(args, ref i, flag, out string? which, out error)) { error = "--level-map needs a PNG file and a level"; return null; }
                    result = result with { LevelMap = map, LevelMapLevel = which };
                    break;
                case "--dump-draws":
                    if (!TakePath(args, ref i, flag, out string? draws, out error)) return null;
                    result = result with { DumpDraws = draws };
                    break;
                case "--ads":
                    if (!TakeAdMode(args, ref i, flag, out var ads, out error)) return null;
                    result = result with { Ads = ads };
                    break;
                case "--consent-region":
                    if (!TakeYesNo(args, ref i, flag, out bool region, out error)) return null;
                    result = result with { ConsentRegion = region };
                    break;
                case "--check-levels": result = result with { CheckLevels = true }; break;
                case "--analytics-summary":
                    if (!TakePath(args, ref i, flag, out string? summary, out error)) return null;
                    result = result with { AnalyticsSummary = summary };
                    break;
                case "--online":
                    if (!TakeYesNo(args, ref i, flag, out bool online, out error)) return null;
                    result = result with { Online = online };
                    break;
                case "--help" or "-h": result = result with { Help = true }; break;
                case "--version": result = result with { Version = true }; break;
                case "--write-icon":
                    if (!TakePath(args, ref i, flag, out string? icon, out error)) return null;
                    result = result with { WriteIcon = icon };
                    break;
                case "--record":
                    if (!TakePath(args, ref i, flag, out string? record, out error)) return null;
                    result = result with { Record = record };
                    break;
                case "--replay":
                    if (!TakePath(args, ref i, flag, out string? replay, out error)) return null;
                    result = result with { Replay = replay };
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, flag, 1, out int frames, out error)) return null;
                    result = result with { Frames = frames };
                    break;
                case "--clock-offset":
                    // int.MinValue as the minimum switches the range check off, so a negative
                    // offset such as -3600, one hour back, is accepted.
                    if (!TakeInt(args, ref i, flag, int.MinValue, out int offset, out error)) return null;
                    result = result with { ClockOffsetSeconds = offset };
                    break;
                case "--seed":
                    if (!TakeInt(args, ref i, flag, int.MinValue, out int seed, out error)) return null;
                    result = result with { Seed = seed, SeedGiven = true };
                    break;
                case "--data-dir":
                    if (!TakePath(args, ref i, flag, out string? dir, out error)) return null;
                    result = result with { DataDir = dir };
                    break;
                case "--remote-config":
                    if (!TakePath(args, ref i, flag, out string? rc, out error)) return null;
                    result = result with { RemoteConfig = rc };
                    break;
                case "--screenshot":
                    if (!TakePath(args, ref i, flag, out string? shot, out error)) return null;
                    result = result with { Screenshot = shot };
                    break;
                case "--shots":
                    if (!TakePath(args, ref i, flag, out string? shots, out error)) return null;
                    result = result with { Shots = shots };
                    break;
                case "--report":
                    if (!TakePath(args, ref i, flag, out string? report, out error)) return null;
                    result = result with { Report = report };
                    break;
                // A stray word that follows no flag ends up here too, as there are no positional
                // arguments.
                default:
                    error = $"unknown flag '{flag}'";
                    return null;
            }
        }
        // Checked after the loop so that the flags may come in any order. A replay supplies the
        // input itself, and GameSession creates no recorder while one plays.
        if (result.Replay != null && (result.Autoplay || result.Record != null))
        {
            error = "--replay plays recorded input: it takes neither --autoplay nor --record";
            return null;
        }
        return result;
    }

    /// <summary>
    /// Moves i only when an argument follows. That argument is taken even when it looks like a
    /// flag, so "--frames --debug" fails with '--debug' quoted as not a whole number.
    /// </summary>
    static bool TakeInt(IReadOnlyList<string> args, ref int i, string flag, int min, out int value, out string? error)
    {
        value = 0;
        error = null;
        if (i + 1 >= args.Count) { error = $"{flag} needs a number"; return false; }
        string raw = args[++i];
        // Only digits with an optional sign pass, whatever the system's language: "1,000", "1e3"
        // and " 5" are refused, and so is 3000000000, which overflows an int.
        if (!int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min)
        {
            // The bound is mentioned only where one applies: "--levels 0" reads "not a whole
            // number of at least 1", while "--seed x" stops after "whole number".
            error = $"{flag}: '{raw}' is not a whole number" + (min > int.MinValue ? $" of at least {min}" : "");
            return false;
        }
        return true;
    }

    static bool TakeFloat(IReadOnlyList<string> args, ref int i, string flag, out float value, out string? error)
    {
        value = 0;
        error = null;
        if (i + 1 >= args.Count) { error = $"{flag} needs a number"; return false; }
        string raw = args[++i];
        // The decimal separator is a point in any locale, so "0,5" is refused. The finite check is
        // needed because "NaN" and "Infinity" parse successfully, and NaN would also slip past the
        // comparison with 0.
        if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out value) || !float.IsFinite(value) || value < 0)
        {
            error = $"{flag}: '{raw}' is not a number of at least 0";
            return false;
        }
        return true;
    }

    /// <summary>
    /// The value starts as Simulated, so that word needs no assignment of its own. A missing
    /// argument becomes null and gets the same message as an unknown word.
    /// </summary>
    static bool TakeAdMode(IReadOnlyList<string> args, ref int i, string flag, out AdMode value, out string? error)
    {
        value = AdMode.Simulated;
        error = null;
        string? raw = i + 1 < args.Count ? args[++i] : null;
        switch (raw)
        {
            case "simulated": return true;
            case "instant": value = AdMode.Instant; return true;
            case "off": value = AdMode.Off; return true;
            default: error = $"{flag} needs simulated, instant or off"; return false;
        }
    }

    /// <summary>
    /// Only the exact lower-case words count; "true", "1" or "Yes" fail. The value is already
    /// false, so "no" has nothing to set.
    /// </summary>
    static bool TakeYesNo(IReadOnlyList<string> args, ref int i, string flag, out bool value, out string? error)
    {
        value = false;
        error = null;
        string? raw = i + 1 < args.Count ? args[++i] : null;
        switch (raw)
        {
            case "yes": value = true; return true;
            case "no": return true;
            default: error = $"{flag} needs yes or no"; return false;
        }
    }

    /// <summary>
    /// Unlike the number helpers, this one inspects the next argument before moving i, so on
    /// failure i still points at the flag.
    /// </summary>
    static bool TakePath(IReadOnlyList<string> args, ref int i, string flag, out string? value, out string? error)
    {
        value = null;
        error = null;
        // Refusing a leading "--" keeps a forgotten path from swallowing the next flag, as in
        // "--report --debug"; a file really named that way can be given as "./--name". The length
        // check catches an empty argument, such as a quoted shell variable that is not set.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            error = $"{flag} needs a path";
            return false;
        }
        value = args[++i];
        return true;
    }
}
