using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Physics;
using GoopRunner.Engine.UI;
using GoopRunner.Game.Fights;
using GoopRunner.Game.Flow;
using GoopRunner.Game.Flow.UI;
using GoopRunner.Game.Movement;
using GoopRunner.Game.Player;
using GoopRunner.Game.Rewards;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Ads;
using GoopRunner.Publisher.States;

namespace GoopRunner.Autoplay;

/// <summary>
/// A player bot. Before each frame it looks at the game the way a player looks at the screen
/// (which screen is up, which buttons are on it, what comes down the track) and moves its one
/// finger: it taps to play, keeps a finger down and drags to steer, taps fast in fights, takes or
/// declines the revive, takes the win screen's multiplied or plain reward, opens the chest room's
/// chests, answers the end-level character offer, buys the upgrades it can afford on the menu,
/// presses next on the win screens, and sits through ads (closing an
/// interstitial once its close button shows, letting a rewarded video play to its reward). It writes nothing but the runtime's
/// pointer, so whatever it does a person could do too. Its choices come from its own seeded
/// random source; it plays well, not perfectly.
/// </summary>
public sealed class AutoPlayer
{
    const float LookInterval = 0.1f;
    const float ScreenLookInterval = 0.25f;
    // How often the bot looks into the settings on the menu, and from there into the privacy screen.
    const double SettingsVisitChance = 0.25, PrivacyVisitChance = 0.4;

    static readonly string[] GoOnLabels = ["NEXT", "CONTINUE", "CLAIM", "COLLECT", "NO THANKS", "SKIP", "CLOSE", "OK", "LATER"];
    static readonly string[] ReviveLabels = ["REVIVE"];
    static readonly string[] ResumeLabels = ["RESUME"];
    static readonly string[] PrivacyLabels = ["PRIVACY"];
    static readonly string[] LabClaimLabels = ["CLAIM"];
    // The Lab button's red dot reads "!" while a claim waits.
    static readonly string[] LabReadyLabels = ["!"];
    static readonly string[] TryOfferLabels = ["TRY IT!"];
    static readonly string[] RandomUnlockLabels = ["UNLOCK RANDOM"];
    static readonly string[] WeaponsTabLabels = ["WEAPONS"];
    static readonly string[] DeclineLabels = ["NO THANKS"];
    // How often the bot takes the menu's offer to try a character for a level.
    const double TryOfferChance = 0.5;
    static readonly string[] CloseAdLabels = ["CLOSE"];
    static readonly string[] RateLabels = ["RATE"];
    static readonly string[] LaterLabels = ["LATER"];
    static readonly string[] NeverLabels = ["NEVER"];
    static readonly string[] GiveUpLabels = ["START AGAIN", "RESTART", "TRY AGAIN", "RETRY", "NO THANKS", "SKIP"];

    readonly Runtime _runtime;
    readonly Random _random;
    // Its own stream, so the chest room's choices leave the rest of the play as it was.
    readonly Random _chestRandom;
    // And one for the end-level unlock offer.
    readonly Random _unlockRandom;
    // Menu visits draw from their own source, so they leave the bot's play exactly as it was.
    readonly Random _menuRandom;
    readonly Finger _finger = new();
    readonly ScreenReader _screen;
    readonly Steering _steering;

    StateMachine? _machine;
    AdScreen? _ads;
    LevelManager? _level;
    string _shown = "";
    // Now and then a level is paused once and resumed (drawn from the menu's own random source,
    // so the play itself stays the same).
    const float PauseVisitChance = 0.15f;
    bool _pauseThisLevel;
    float _pauseAfter, _resumeAt = -1f;
    float _shownSince, _nextActionAt, _nextLookAt, _nextScreenLookAt, _lastPressAt = float.NegativeInfinity;
    bool _revivedThisLevel, _reviveDecided, _willRevive, _regrip, _visitSettings, _visitPrivacy, _closeSeen, _claimDecided, _claimThisWin;
    // The rating prompt's answer, chosen when the menu appears: 1 to 5 stars, 0 later, -1 never.
    int _ratingAnswer;
    bool _starChosen;
    int _dragFramesLeft;
    Vector2 _dragStep;
    UIBossQTEGauge? _gauge;
    RectTransform? _gaugeMarker;
    float _gaugeAim, _lastGaugeAt;

    public AutoPlayer(Runtime runtime, AutoPlayerOptions? options = null)
    {
        _runtime = runtime;
        Options = options ?? new AutoPlayerOptions();
        _random = new Random(Options.Seed);
        _chestRandom = new Random(Options.Seed + 16);
        _unlockRandom = new Random(Options.Seed + 64);
        _menuRandom = new Random(Options.Seed ^ 0x5E77);
        _screen = new ScreenReader(runtime);
        _steering = new Steering(runtime, _random, Options.Skill);
    }

    public AutoPlayerOptions Options { get; }

    /// <summary>What the bot is doing now, in a few words (for logs and failing tests).</summary>
    public string Activity { get; private set; } = "waiting";

    /// <summary>Decides this frame's touch and writes it to the runtime's input. Call right before <see cref="Runtime.Frame"/>.</summary>
    public void BeforeFrame()
    {
        float now = _runtime.Time.realtimeSinceStartup;
        NoticeLevel();
        string shown = ShownScreen();
        if (shown != _shown)
        {
            if (_shown == "InGame" || _finger.Down) _finger.Lift();
            _shown = shown;
            _shownSince = now;
            _reviveDecided = false;
            if (shown == "Menu")
            {
                _shopped = false;
                _visitSettings = _menuRandom.NextDouble() < SettingsVisitChance;
                _visitPrivacy = _visitSettings && _menuRandom.NextDouble() < PrivacyVisitChance;
                double answer = _menuRandom.NextDouble();
                _ratingAnswer = answer < 0.6 ? 1 + _menuRandom.Next(5) : answer < 0.85 ? 0 : -1;
                _starChosen = false;
            }
            _gauge = null;
            _claimDecided = false;
            // Aim near the mighty end of the gauge; a weaker player lands further from it.
            _gaugeAim = Math.Clamp(1f - MathF.Abs(Gaussian()) * (0.03f + 0.3f * (1f - Options.Skill)), 0.4f, 1f);
            // A person takes a moment to read a new screen before tapping it.
            _nextActionAt = now + Between(0.35f, 0.9f);
        }

        if (_dragFramesLeft > 0) ContinueFidgetDrag();
        else if (Options.RandomInputPerSecond > 0f && !_finger.Busy && _random.NextDouble() < Options.RandomInputPerSecond * _runtime.Time.unscaledDeltaTime)
            Fidget(now);
        else
            Act(now);

        _finger.Apply(_runtime.Input);
    }

    void Act(float now)
    {
        if (_resumeAt >= 0f)
        {
            Resume(now);
            return;
        }
        switch (_shown)
        {
            case "Loading":
            case "Covered":
                Activity = "waiting for the screen";
                if (_finger.Down && !_finger.Busy) _finger.Lift();
                break;
            case "Menu":
                if (Ready(now)) OnMenu(now);
                break;
            case "InGame":
                Play(now);
                break;
            case "Dying":
                OnDyingScreen(now);
                break;
            case "EndFight":
                Activity = "punching";
                Punch(now);
                break;
            case "BossGauge":
                Activity = "timing the gauge";
                TimeGauge(now);
                break;
            case "FinishingPunch":
                Activity = "watching the finisher";
                break;
            case AdScreen.CardName:
                WatchAd(now);
                break;
            case "EndLevel":
                OnWinScreen(now);
                break;
            default:
                Activity = "going on";
                if (Ready(now)) GoOn(now);
                break;
        }
    }

    // ---- seeing ----

    void NoticeLevel()
    {
        var lm = LevelManager.levelManagerInstance;
        if (lm == _level) return;
        _level = lm;
        _revivedThisLevel = false;
        _pauseThisLevel = _menuRandom.NextDouble() < PauseVisitChance;
        _pauseAfter = 2f + 8f * (float)_menuRandom.NextDouble();
        _steering.Reset();
    }

    string ShownScreen()
    {
        if (_ads == null || _ads.gameObject.destroyed) _ads = FindInScene<AdScreen>();
        if (_ads is { cardShowing: true }) return AdScreen.CardName;
        if (_machine == null || _machine.gameObject.destroyed) _machine = FindMachine();
        if (_machine == null) return "Loading";
        var transition = LevelTransition.Instance;
        if (transition?.animator is { } a && !a.GetCurrentAnimatorStateInfo(0).IsName(LevelTransition.HiddenState)) return "Covered";
        return _machine.currentState?.name ?? "Loading";
    }

    StateMachine? FindMachine() => FindInScene<StateMachine>();

    bool Ready(float now) => now >= _nextActionAt && !_finger.Busy;

    // ---- playing ----

    void Play(float now)
    {
        if (MiniBoss.instance is { isFighting: true })
        {
            Activity = "punching the mini-boss";
            Punch(now);
            return;
        }
        var movement = RunnerMovementController.instance;
        var creature = Player_Controller.instance;
        if (movement == null || creature == null || !movement.isActiveAndEnabled)
        {
            Activity = "waiting for the creature";
            return;
        }
        if (creature.dead)
        {
            Activity = "dying";
            if (_finger.Down) _finger.Lift();
            return;
        }
        if (movement.splineFollower is { } lead && lead.result.percent >= 0.995)
        {
            Activity = "at the end of the track";
            if (_finger.Down) _finger.Lift();
            return;
        }
        if (_pauseThisLevel && now - _shownSince > _pauseAfter)
        {
            Pause(now);
            return;
        }
        Activity = "steering";
        if (now >= _nextLookAt)
        {
            _nextLookAt = now + LookInterval;
            _steering.Look(movement, now);
        }
        Steer(movement);
    }

    void Steer(RunnerMovementController movement)
    {
        var lead = movement.splineFollower;
        if (lead == null || _finger.Busy) return;
        var screen = ScreenSize;
        if (!_finger.Down || _regrip)
        {
            var grip = new Vector2(screen.X * 0.5f + Between(-30f, 30f), screen.Y * 0.3f + Between(-40f, 40f));
            if (!_screen.IsOpenGround(grip) || !MayPress(grip, _runtime.Time.realtimeSinceStartup)) return;
            _finger.Press(grip);
            _regrip = false;
            return;
        }
        bool vertical = movement.onBuildings;
        float sensitivity = vertical ? movement.verticalInputSensitivity : movement.horizontalInputSensitivity;
        if (sensitivity <= 0f) return;
        var offset = lead.motion.offset;
        float error = _steering.Target - (vertical ? offset.Y : offset.X);
        if (MathF.Abs(error) < 0.05f) return;
        float maxPixels = 12f + 10f * Options.Skill;
        float pixels = Math.Clamp(error / sensitivity, -maxPixels, maxPixels) + Between(-0.6f, 0.6f);
        var pos = _finger.Position;
        float along = vertical ? pos.Y : pos.X;
        float limit = vertical ? screen.Y : screen.X;
        // Out of room at the screen's edge: lift and put the finger back down in the middle.
        if (along + pixels < 24f || along + pixels > limit - 24f)
        {
            _finger.Lift(2);
            _regrip = true;
            return;
        }
        _finger.Slide(vertical ? new Vector2(0f, pixels) : new Vector2(pixels, 0f), screen);
    }

    void Punch(float now)
    {
        if (!Ready(now)) return;
        var screen = ScreenSize;
        var spot = new Vector2(screen.X * 0.5f + Between(-110f, 110f), screen.Y * 0.42f + Between(-150f, 150f));
        if (!_screen.IsOpenGround(spot)) return;
        if (!MayPress(spot, now)) return;
        _finger.Tap(spot, _random.Next(2, 5));
        // Five to nine taps a second, unevenly, like a thumb; a weaker player's thumb is slower.
        _nextActionAt = now + 1f / (Between(5f, 9f) * (1f - 1.2f * AutoPlayerOptions.Slowness(Options.Skill)));
    }

    // The boss gauge: a marker sweeps along a bar from weak to mighty; tap as it nears the aim.
    void TimeGauge(float now)
    {
        if (_gauge == null)
        {
            _gauge = FindInScene<UIBossQTEGauge>();
            _gaugeMarker = _gauge == null ? null : FindNamed(_gauge.transform, "Marker")?.gameObject.GetComponent<RectTransform>();
            _lastGaugeAt = -1f;
        }
        if (_gauge?.canvasGroup is not { alpha: > 0.5f } || _gaugeMarker?.transform.parent?.gameObject.GetComponent<RectTransform>() is not { } bar)
            return;
        var track = bar.GetScreenRect();
        var mark = _gaugeMarker.GetScreenRect();
        float at = Math.Clamp((mark.center.X - track.xMin - mark.width * 0.5f) / MathF.Max(1f, track.width - mark.width), 0f, 1f);
        float step = _lastGaugeAt < 0f ? 0f : at - _lastGaugeAt;
        _lastGaugeAt = at;
        if (!Ready(now)) return;
        // The press lands a frame after it is decided: lead the marker by one step.
        bool nearAim = step > 0f && at + step >= _gaugeAim;
        if (!nearAim && now - _shownSince < 6f) return;
        TapAt(new Vector2(ScreenSize.X * 0.5f + Between(-60f, 60f), ScreenSize.Y * 0.5f + Between(-60f, 60f)), now);
        _nextActionAt = now + 1f;
    }

    T? FindInScene<T>() where T : class
    {
        var roots = _runtime.Scenes.rootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    static Transform? FindNamed(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (FindNamed(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    void OnDyingScreen(float now)
    {
        if (!_reviveDecided)
        {
            _reviveDecided = true;
            _willRevive = !_revivedThisLevel && _random.NextDouble() < Options.ReviveChance;
        }
        Activity = _willRevive ? "reviving" : "starting again";
        if (!Ready(now)) return;
        LookAtScreen(now, force: true);
        bool late = now - _shownSince > 4f;
        if (_willRevive && _screen.TryFind(ReviveLabels, out var revive))
        {
            _revivedThisLevel = true;
            TapButton(revive, now);
        }
        else if ((!_willRevive || late) && _screen.TryFind(GiveUpLabels, out var giveUp)) TapButton(giveUp, now);
        else if (late && _screen.TryFind(ReviveLabels, out revive)) TapButton(revive, now);
    }

    // Now and then a player opens the settings (and the privacy screen) before playing, looks,
    // and closes them again without changing anything.
    void OnMenu(float now)
    {
        LookAtScreen(now, force: true);
        if (_screen.TryFind(RateLabels, out var rate)) AnswerRating(rate, now);
        else if (UIGallery.Instance is { IsOpened: true } gallery) Shop(gallery, now);
        else if (CanBuy && !_shopped && _screen.TryFindIcon(IconKind.Shirt, out var shop))
        {
            // One look into the gallery per menu visit.
            Activity = "opening the gallery";
            _shopped = true;
            _triedWeaponsTab = false;
            _triedCommonTab = false;
            TapButton(shop, now);
        }
        else if (_screen.TryFind(TryOfferLabels, out var tryIt))
        {
            bool take = _menuRandom.NextDouble() < TryOfferChance;
            if (take || !_screen.TryFind(DeclineLabels, out var decline)) decline = tryIt;
            Activity = take ? "trying a character" : "declining the try offer";
            TapButton(decline, now);
        }
        else if (_visitPrivacy && _screen.TryFind(PrivacyLabels, out var privacy))
        {
            _visitPrivacy = false;
            Activity = "opening the privacy screen";
            TapButton(privacy, now);
        }
        else if (_screen.TryFind(LabClaimLabels, out var claim))
        {
            Activity = "claiming in the Lab";
            TapButton(claim, now);
        }
        else if (_screen.TryFindIcon(IconKind.Hammer, out var spend))
        {
            // A spend button shows while hammers are left to put into its machine.
            Activity = "building a Lab machine";
            TapButton(spend, now);
        }
        else if (_screen.TryFindIcon(IconKind.Close, out var close))
        {
            Activity = "closing a panel";
            TapButton(close, now);
        }
        else if (FindPriceButton(out var buy))
        {
            // An upgrade whose price shows is affordable: buy it.
            Activity = "buying an upgrade";
            TapButton(buy, now);
        }
        else if (_screen.TryFind(LabReadyLabels, out var lab))
        {
            Activity = "opening the Lab";
            TapButton(lab, now);
        }
        else if (_visitSettings && _screen.TryFindIcon(IconKind.Gear, out var gear))
        {
            _visitSettings = false;
            Activity = "opening the settings";
            TapButton(gear, now);
        }
        else
        {
            Activity = "tapping to play";
            TapBlank(now);
        }
    }

    // A video is left to play to its reward ("Skip" is never pressed); "Close" ends an
    // interstitial after its countdown, or a video once it has paid.
    void WatchAd(float now)
    {
        Activity = "watching an ad";
        if (!Ready(now)) return;
        LookAtScreen(now, force: true);
        if (!_screen.TryFind(CloseAdLabels, out var close))
        {
            _closeSeen = false;
            return;
        }
        // A person needs a moment to notice the close button once it appears.
        if (!_closeSeen)
        {
            _closeSeen = true;
            _nextActionAt = now + Between(0.4f, 1f);
            return;
        }
        TapButton(close, now);
    }

    // The rating prompt: pick the stars, then rate; or put it off; or refuse for good.
    // The gallery button wears a badge while the cheapest thing in the gallery is affordable.
    static bool CanBuy => SkinsManager.skinsManagerInstance?.shopButtonAnimator is { } badge && badge.GetBool(SkinsManager.CanBuyParameter);

    bool _triedWeaponsTab, _triedCommonTab, _shopped;
    static readonly string[] CommonTabLabels = ["COMMON"];

    // In the gallery the bot buys the cheapest thing, the random unlock, watches the roulette
    // land (the won item is then selected and worn), and closes the gallery to play on.
    void Shop(UIGallery gallery, float now)
    {
        if (gallery.playingRoulette?.Value == true)
        {
            Activity = "watching the roulette";
            return;
        }
        var unlock = gallery.unlockRandomButton?.button;
        if (CanBuy && unlock != null && unlock.IsInteractable() && _screen.TryFind(RandomUnlockLabels, out var random))
        {
            Activity = "buying a random unlock";
            TapButton(random, now);
        }
        else if (CanBuy && !_triedCommonTab && _screen.TryFind(CommonTabLabels, out var common))
        {
            // The random unlock is on the common page.
            _triedCommonTab = true;
            Activity = "looking at the common page";
            TapButton(common, now);
        }
        else if (CanBuy && !_triedWeaponsTab && _screen.TryFind(WeaponsTabLabels, out var weapons))
        {
            // Nothing affordable among the characters: the weapons may be cheaper.
            _triedWeaponsTab = true;
            _triedCommonTab = false;
            Activity = "looking at the weapons";
            TapButton(weapons, now);
        }
        else if (_screen.TryFindIcon(IconKind.Close, out var close))
        {
            Activity = "closing the gallery";
            TapButton(close, now);
        }
    }

    void AnswerRating(SeenButton rate, float now)
    {
        var stars = _screen.Toggles;
        if (_ratingAnswer > 0 && !_starChosen && stars.Count > 0)
        {
            Activity = "choosing the stars";
            _starChosen = true;
            TapAt(stars[Math.Min(_ratingAnswer, stars.Count) - 1], now);
            _nextActionAt = now + Between(0.5f, 1f);
        }
        else if (_ratingAnswer > 0) { Activity = "rating the game"; TapButton(rate, now); }
        else if (_ratingAnswer < 0 && _screen.TryFind(NeverLabels, out var never)) { Activity = "refusing to rate"; TapButton(never, now); }
        else if (_screen.TryFind(LaterLabels, out var later)) { Activity = "rating later"; TapButton(later, now); }
        else { Activity = "rating the game"; TapButton(rate, now); }
    }

    // The win screen: some wins the multiplied reward (the claim's video), others the plain one.
    void OnWinScreen(float now)
    {
        if (!_claimDecided)
        {
            _claimDecided = true;
            _claimThisWin = _random.NextDouble() < Options.ClaimChance;
        }
        Activity = _claimThisWin ? "claiming the reward" : "going on";
        if (!Ready(now)) return;
        LookAtScreen(now, force: true);
        if (_claimThisWin && FindLabelStart("CLAIM X", out var claim))
        {
            TapButton(claim, now);
            return;
        }
        GoOn(now);
    }

    bool FindPriceButton(out SeenButton found)
    {
        var buttons = _screen.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (IsNumber(buttons[i].Label))
            {
                found = buttons[i];
                return true;
            }
        }
        found = default;
        return false;
    }

    static bool IsNumber(string label)
    {
        for (int i = 0; i < label.Length; i++)
            if (!char.IsAsciiDigit(label[i])) return false;
        return label.Length > 0;
    }

    bool FindLabelStart(string start, out SeenButton found)
    {
        var buttons = _screen.Buttons;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].Label.StartsWith(start, StringComparison.Ordinal))
            {
                found = buttons[i];
                return true;
            }
        found = default;
        return false;
    }

    void GoOn(float now)
    {
        LookAtScreen(now, force: true);
        if (ChestRoom.chestRoomInstance is { isOpen: true } room && PlayChestRoom(room, now)) return;
        if (UnlockCharacterEndLevelManager.instance is { } unlock && AnswerUnlockOffer(unlock, now)) return;
        if (_screen.TryFind(GoOnLabels, out var button)) TapButton(button, now);
        else if (now - _shownSince > 8f && LargestLabelled(out button)) TapButton(button, now);
    }

    static readonly string[] MoreKeyLabels = ["+1 KEY"];

    // The chest room: every key opens a chest; now and then the one-more-key video is taken.
    bool PlayChestRoom(ChestRoom room, float now)
    {
        if (room.gotKey)
        {
            if (_runtime.Rendering.mainCamera is not { } view) return false;
            foreach (var chest in room.chestroomRoot!.GetComponentsInChildren<Chest>())
            {
                if (chest.opened || chest.GetComponent<BoxCollider>() is not { } box) continue;
                Activity = "opening a chest";
                var spot = view.WorldToScreenPoint(chest.transform.TransformPoint(box.center));
                TapAt(new Vector2(spot.X, spot.Y), now);
                // The opening, the prize and a moment to enjoy it, as a player would.
                _nextActionAt = now + 2.5f;
                return true;
            }
            return false;
        }
        if (room.buyNewKeyButton is not { activeSelf: true }) _takeMoreKey = null;
        else if (_screen.TryFind(MoreKeyLabels, out var more))
        {
            _takeMoreKey ??= _chestRandom.NextDouble() < 0.5;
            if (_takeMoreKey == true)
            {
                _takeMoreKey = null;
                Activity = "watching for one more key";
                TapButton(more, now);
                return true;
            }
        }
        return false;
    }

    bool? _takeMoreKey;

    static readonly string[] UnlockLabels = ["UNLOCK"];
    // How often the bot watches the video for the character its gauge has filled.
    const double UnlockOfferChance = 0.5;
    bool? _takeUnlock;

    // The full gauge's offer: the video for the character now and then, else "No thanks".
    bool AnswerUnlockOffer(UnlockCharacterEndLevelManager unlock, float now)
    {
        if (unlock.unlockCharaButton is not { activeInHierarchy: true })
        {
            _takeUnlock = null;
            return false;
        }
        if (_takeUnlock == null)
        {
            // A person reads the offer before answering it.
            _takeUnlock = _unlockRandom.NextDouble() < UnlockOfferChance;
            Activity = "reading the character offer";
            _nextActionAt = now + Between(0.6f, 1.2f);
            return true;
        }
        if (_takeUnlock == true && _screen.TryFind(UnlockLabels, out var video))
        {
            Activity = "watching for the character";
            TapButton(video, now);
            return true;
        }
        if (!_screen.TryFind(DeclineLabels, out var decline)) return false;
        Activity = "declining the character";
        TapButton(decline, now);
        return true;
    }

    // ---- tapping ----

    void LookAtScreen(float now, bool force)
    {
        if (!force && now < _nextScreenLookAt) return;
        _nextScreenLookAt = now + ScreenLookInterval;
        _screen.Look();
    }

    // Lifts the steering finger, then presses the pause button at the top of the screen.
    void Pause(float now)
    {
        Activity = "pausing";
        if (_finger.Busy) return;
        if (_finger.Down) { _finger.Lift(); return; }
        LookAtScreen(now, force: true);
        if (!_screen.TryFindIcon(IconKind.Pause, out var pause)) { _pauseThisLevel = false; return; }
        if (!MayPress(pause.Centre, now)) return;
        _finger.Tap(pause.Centre, 4);
        _pauseThisLevel = false;
        _resumeAt = now + 1.2f;
    }

    // A look at the paused game, then Resume.
    void Resume(float now)
    {
        Activity = "paused";
        if (now < _resumeAt || _finger.Busy) return;
        LookAtScreen(now, force: true);
        if (_screen.TryFind(ResumeLabels, out var resume) && MayPress(resume.Centre, now)) _finger.Tap(resume.Centre, 4);
        _resumeAt = -1f;
    }

    void TapButton(SeenButton button, float now)
    {
        // Aim inside the middle of the button, not always dead centre.
        var jitter = new Vector2(Between(-0.25f, 0.25f) * button.Size.X, Between(-0.2f, 0.2f) * button.Size.Y);
        TapAt(button.Centre + jitter, now);
        _nextActionAt = now + Between(0.8f, 1.4f);
    }

    void TapBlank(float now)
    {
        var screen = ScreenSize;
        var spot = new Vector2(screen.X * 0.5f + Between(-80f, 80f), screen.Y * 0.55f + Between(-90f, 90f));
        if (!_screen.IsBlankControl(spot) && !_screen.IsOpenGround(spot)) return;
        TapAt(spot, now);
        _nextActionAt = now + Between(1f, 1.6f);
    }

    void TapAt(Vector2 spot, float now)
    {
        if (MayPress(spot, now)) _finger.Tap(spot, _random.Next(3, 7));
    }

    // A press in the top quarter soon after any other press is the debug reset that wipes the
    // saves: a player never means that, so the bot never does it.
    bool MayPress(Vector2 spot, float now)
    {
        if (spot.Y > ScreenSize.Y * 0.75f && now - _lastPressAt < 0.4f) return false;
        _lastPressAt = now;
        return true;
    }

    bool LargestLabelled(out SeenButton found)
    {
        found = default;
        float best = 0f;
        var buttons = _screen.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            float area = buttons[i].Size.X * buttons[i].Size.Y;
            if (buttons[i].Label.Length > 0 && area > best)
            {
                best = area;
                found = buttons[i];
            }
        }
        return best > 0f;
    }

    // Extra taps and short drags anywhere, for soak runs.
    void Fidget(float now)
    {
        var screen = ScreenSize;
        var spot = new Vector2(Between(10f, screen.X - 10f), Between(10f, screen.Y - 10f));
        Activity = "fidgeting";
        if (_random.NextDouble() < 0.5)
        {
            TapAt(spot, now);
            return;
        }
        if (!MayPress(spot, now)) return;
        _finger.Press(spot);
        _dragFramesLeft = _random.Next(6, 20);
        _dragStep = new Vector2(Between(-200f, 200f), Between(-80f, 80f)) / _dragFramesLeft;
    }

    void ContinueFidgetDrag()
    {
        _finger.Slide(_dragStep, ScreenSize);
        if (--_dragFramesLeft > 0) return;
        _finger.Lift(2);
        _regrip = true;
    }

    Vector2 ScreenSize => new(_runtime.Screen.width, _runtime.Screen.height);

    float Between(float a, float b) => a + (float)_random.NextDouble() * (b - a);

    float Gaussian()
    {
        double u = 1.0 - _random.NextDouble(), v = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
