namespace Game.Localisation;

/// <summary>Entry ids of the game's own texts in the "MenuText" dialog file (see <see cref="GameTexts"/>).</summary>
public static class TextId
{
    /// <summary>"Single player"</summary>
    public const int SinglePlayer = 100;
    /// <summary>"Versus"</summary>
    public const int Versus = 101;
    /// <summary>"Online"</summary>
    public const int Online = 102;
    /// <summary>"Link (two devices)"</summary>
    public const int Link = 103;
    /// <summary>"Training"</summary>
    public const int Training = 104;
    /// <summary>"Replays"</summary>
    public const int Replays = 105;
    /// <summary>"Options"</summary>
    public const int Options = 106;
    /// <summary>"Extras"</summary>
    public const int Extras = 107;
    /// <summary>"Quit"</summary>
    public const int Quit = 108;
    /// <summary>"Back"</summary>
    public const int Back = 109;
    /// <summary>"One on one. Best of three rounds."</summary>
    public const int Tagline = 110;
    /// <summary>"Arrows or W A S D, Enter or Space, a gamepad or the mouse. Escape goes back."</summary>
    public const int FrontHint = 111;
    /// <summary>"EXTRAS"</summary>
    public const int ExtrasTitle = 112;
    /// <summary>"The other parts of the game, one line each. Escape comes back here."</summary>
    public const int ExtrasHint = 113;
    /// <summary>"Online matches"</summary>
    public const int SceneOnline = 114;
    /// <summary>"Fight"</summary>
    public const int SceneFight = 115;
    /// <summary>"Tank duel"</summary>
    public const int SceneDuelLobby = 116;
    /// <summary>"Tank duel: the match"</summary>
    public const int SceneDuel = 117;
    /// <summary>"Bluetooth console"</summary>
    public const int SceneBtConsole = 118;
    /// <summary>"Localisation"</summary>
    public const int SceneLocalisation = 119;
    /// <summary>"Ads and store links"</summary>
    public const int SceneAds = 120;
    /// <summary>"Endless runner"</summary>
    public const int SceneRunner = 121;
    /// <summary>"Flashing lights"</summary>
    public const int SceneLights = 122;
    /// <summary>"Controller mapping"</summary>
    public const int SceneControllerMap = 123;
    /// <summary>"Scene utilities"</summary>
    public const int SceneUtilities = 124;
    /// <summary>"The network menu over the room service"</summary>
    public const int AboutOnline = 125;
    /// <summary>"The fighting game, from its own title"</summary>
    public const int AboutFight = 126;
    /// <summary>"Two devices, two tanks: the lobby"</summary>
    public const int AboutDuelLobby = 127;
    /// <summary>"The duel itself; its lobby pairs the devices first"</summary>
    public const int AboutDuel = 128;
    /// <summary>"Diagnostics of the device link"</summary>
    public const int AboutBtConsole = 129;
    /// <summary>"The shipped texts in each language"</summary>
    public const int AboutLocalisation = 130;
    /// <summary>"House ads, banners, a video and store links"</summary>
    public const int AboutAds = 131;
    /// <summary>"Hold to run faster through endless tiles"</summary>
    public const int AboutRunner = 132;
    /// <summary>"Five lamps, five flashing presets"</summary>
    public const int AboutLights = 133;
    /// <summary>"Which joystick axes and buttons are active"</summary>
    public const int AboutControllerMap = 134;
    /// <summary>"Small scene components side by side"</summary>
    public const int AboutUtilities = 135;
    /// <summary>"is coming soon."</summary>
    public const int ComingSoon = 136;
    /// <summary>"OPTIONS"</summary>
    public const int OptionsTitle = 137;
    /// <summary>"Master volume"</summary>
    public const int MasterVolume = 138;
    /// <summary>"Effects volume"</summary>
    public const int EffectsVolume = 139;
    /// <summary>"Music volume"</summary>
    public const int MusicVolume = 140;
    /// <summary>"Window size"</summary>
    public const int WindowSize = 141;
    /// <summary>"Full screen"</summary>
    public const int FullScreen = 142;
    /// <summary>"Language"</summary>
    public const int Language = 143;
    /// <summary>"Online input delay"</summary>
    public const int InputDelay = 144;
    /// <summary>"frames"</summary>
    public const int Frames = 145;
    /// <summary>"On"</summary>
    public const int On = 146;
    /// <summary>"Off"</summary>
    public const int Off = 147;
    /// <summary>"Player 1"</summary>
    public const int Player1Controls = 148;
    /// <summary>"Player 2"</summary>
    public const int Player2Controls = 149;
    /// <summary>"Up"</summary>
    public const int BindUp = 150;
    /// <summary>"Down"</summary>
    public const int BindDown = 151;
    /// <summary>"Left"</summary>
    public const int BindLeft = 152;
    /// <summary>"Right"</summary>
    public const int BindRight = 153;
    /// <summary>"Light"</summary>
    public const int BindLight = 154;
    /// <summary>"Heavy"</summary>
    public const int BindHeavy = 155;
    /// <summary>"Press a key or pad button (Escape cancels)"</summary>
    public const int PressKey = 156;
    /// <summary>"Swapped: {0} now takes {1}" (the other action, its new key)</summary>
    public const int BindingSwapped = 300;
    /// <summary>"{0} (fitted)": the size of a window the screen made smaller than chosen</summary>
    public const int WindowFitted = 301;
    /// <summary>"Default controls"</summary>
    public const int ResetControls = 157;
    /// <summary>"− and + change a value. Press a control, then its new key or pad button."</summary>
    public const int OptionsHint = 158;
    /// <summary>"PAUSED"</summary>
    public const int Paused = 159;
    /// <summary>"Resume"</summary>
    public const int Resume = 160;
    /// <summary>"Hit boxes" (then ": On" or ": Off")</summary>
    public const int TrainingSettings = 161;
    /// <summary>"Leave the match"</summary>
    public const int LeaveMatch = 162;
    /// <summary>"Leave the match? The other player wins."</summary>
    public const int LeaveOnlineQuestion = 163;
    /// <summary>"Yes, leave"</summary>
    public const int YesLeave = 164;
    /// <summary>"No, stay"</summary>
    public const int NoStay = 165;
    /// <summary>"Start"</summary>
    public const int Start = 166;
    /// <summary>"Main menu"</summary>
    public const int MainMenu = 167;
    /// <summary>"CHOOSE A MODE"</summary>
    public const int ChooseMode = 168;
    /// <summary>"Training (against a dummy)"</summary>
    public const int ModeTraining = 169;
    /// <summary>"Versus (two players, one keyboard)"</summary>
    public const int ModeVersus = 170;
    /// <summary>"Online (room service)"</summary>
    public const int ModeOnline = 171;
    /// <summary>"Bluetooth (two devices)"</summary>
    public const int ModeBluetooth = 172;
    /// <summary>"NETWORK MATCH"</summary>
    public const int NetworkMatch = 173;
    /// <summary>"Host a match"</summary>
    public const int HostMatch = 174;
    /// <summary>"Join a match"</summary>
    public const int JoinMatch = 175;
    /// <summary>"One window hosts, the other joins. Both go to character select together."</summary>
    public const int ConnectHint = 176;
    /// <summary>"CHOOSE YOUR FIGHTER"</summary>
    public const int ChooseFighter = 177;
    /// <summary>"Left/right to choose, light to lock in, heavy to change your mind. Click a fighter to pick it."</summary>
    public const int ChooseHint = 178;
    /// <summary>"Rematch"</summary>
    public const int Rematch = 179;
    /// <summary>"Leave"</summary>
    public const int Leave = 180;
    /// <summary>"ROUND"</summary>
    public const int RoundCall = 181;
    /// <summary>"FIGHT"</summary>
    public const int FightCall = 182;
    /// <summary>"K.O."</summary>
    public const int KnockOut = 183;
    /// <summary>"TIME"</summary>
    public const int TimeCall = 184;
    /// <summary>"WINS"</summary>
    public const int Wins = 185;
    /// <summary>"YOU WIN"</summary>
    public const int YouWin = 186;
    /// <summary>"YOU LOSE"</summary>
    public const int YouLose = 187;
    /// <summary>"DRAW"</summary>
    public const int Draw = 188;
    /// <summary>"PLAYER 1"</summary>
    public const int Player1 = 189;
    /// <summary>"PLAYER 2"</summary>
    public const int Player2 = 190;
    /// <summary>"DUMMY"</summary>
    public const int Dummy = 191;
    /// <summary>"YOU"</summary>
    public const int You = 192;
    /// <summary>"RIVAL"</summary>
    public const int Rival = 193;
    /// <summary>"READY"</summary>
    public const int Ready = 194;
    /// <summary>"choosing..."</summary>
    public const int Choosing = 195;
    /// <summary>"stands still"</summary>
    public const int StandsStill = 196;
    /// <summary>"Waiting for the other player..."</summary>
    public const int WaitingOther = 197;
    /// <summary>"The other player left."</summary>
    public const int OtherLeft = 198;
    /// <summary>"Your controls"</summary>
    public const int YourControls = 199;
    /// <summary>"Arcade (against the computer)"</summary>
    public const int ModeArcade = 200;
    /// <summary>"Arcade level"</summary>
    public const int ArcadeLevel = 201;
    /// <summary>"play is not available"</summary>
    public const int NotAvailable = 202;
    /// <summary>"every fighter in turn"</summary>
    public const int EveryFighter = 203;
    /// <summary>"CPU"</summary>
    public const int Cpu = 204;
    /// <summary>"quick, long pokes; keeps you out with a projectile"</summary>
    public const int PlanKestrel = 205;
    /// <summary>"slow, tough, hits hard; crosses the stage with a rushing charge"</summary>
    public const int PlanBastion = 206;
    /// <summary>"a grappler; walks in and crushes guards with a command throw"</summary>
    public const int PlanAnvil = 207;
    /// <summary>"Special"</summary>
    public const int SpecialWord = 208;
    /// <summary>"down, down-forward, forward + attack"</summary>
    public const int SpecialMotion = 209;
    /// <summary>"Match role"</summary>
    public const int ConnectionRole = 210;

    /// <summary>The English text of an entry, for when no dialog file is loaded (a bare runtime in a test).</summary>
    public static string? EnglishOf(int entryId) => entryId switch
    {
        SinglePlayer => "Single player",
        Versus => "Versus",
        Online => "Online",
        Link => "Link (two devices)",
        Training => "Training",
        Replays => "Replays",
        Options => "Options",
        Extras => "Extras",
        Quit => "Quit",
        Back => "Back",
        Tagline => "One on one. Best of three rounds.",
        FrontHint => "Arrows or W A S D, Enter or Space, a gamepad or the mouse. Escape goes back.",
        ExtrasTitle => "EXTRAS",
        ExtrasHint => "The other parts of the game, one line each. Escape comes back here.",
        SceneOnline => "Online matches",
        SceneFight => "Fight",
        SceneDuelLobby => "Tank duel",
        SceneDuel => "Tank duel: the match",
        SceneBtConsole => "Bluetooth console",
        SceneLocalisation => "Localisation",
        SceneAds => "Ads and store links",
        SceneRunner => "Endless runner",
        SceneLights => "Flashing lights",
        SceneControllerMap => "Controller mapping",
        SceneUtilities => "Scene utilities",
        AboutOnline => "The network menu over the room service",
        AboutFight => "The fighting game, from its own title",
        AboutDuelLobby => "Two devices, two tanks: the lobby",
        AboutDuel => "The duel itself; its lobby pairs the devices first",
        AboutBtConsole => "Diagnostics of the device link",
        AboutLocalisation => "The shipped texts in each language",
        AboutAds => "House ads, banners, a video and store links",
        AboutRunner => "Hold to run faster through endless tiles",
        AboutLights => "Five lamps, five flashing presets",
        AboutControllerMap => "Which joystick axes and buttons are active",
        AboutUtilities => "Small scene components side by side",
        ComingSoon => "is coming soon.",
        OptionsTitle => "OPTIONS",
        MasterVolume => "Master volume",
        EffectsVolume => "Effects volume",
        MusicVolume => "Music volume",
        WindowSize => "Window size",
        FullScreen => "Full screen",
        Language => "Language",
        InputDelay => "Online input delay",
        Frames => "frames",
        On => "On",
        Off => "Off",
        Player1Controls => "Player 1",
        Player2Controls => "Player 2",
        BindUp => "Up",
        BindDown => "Down",
        BindLeft => "Left",
        BindRight => "Right",
        BindLight => "Light",
        BindHeavy => "Heavy",
        PressKey => "Press a key or pad button (Escape cancels)",
        BindingSwapped => "Swapped: {0} now takes {1}",
        WindowFitted => "{0} (fitted)",
        ResetControls => "Default controls",
        OptionsHint => "− and + change a value. Press a control, then its new key or pad button.",
        Paused => "PAUSED",
        Resume => "Resume",
        TrainingSettings => "Hit boxes",
        LeaveMatch => "Leave the match",
        LeaveOnlineQuestion => "Leave the match? The other player wins.",
        YesLeave => "Yes, leave",
        NoStay => "No, stay",
        Start => "Start",
        MainMenu => "Main menu",
        ChooseMode => "CHOOSE A MODE",
        ModeTraining => "Training (against a dummy)",
        ModeVersus => "Versus (two players, one keyboard)",
        ModeOnline => "Online (room service)",
        ModeBluetooth => "Bluetooth (two devices)",
        NetworkMatch => "NETWORK MATCH",
        HostMatch => "Host a match",
        JoinMatch => "Join a match",
        ConnectHint => "One window hosts, the other joins. Both go to character select together.",
        ChooseFighter => "CHOOSE YOUR FIGHTER",
        ChooseHint => "Left/right to choose, light to lock in, heavy to change your mind. Click a fighter to pick it.",
        Rematch => "Rematch",
        Leave => "Leave",
        RoundCall => "ROUND",
        FightCall => "FIGHT",
        KnockOut => "K.O.",
        TimeCall => "TIME",
        Wins => "WINS",
        YouWin => "YOU WIN",
        YouLose => "YOU LOSE",
        Draw => "DRAW",
        Player1 => "PLAYER 1",
        Player2 => "PLAYER 2",
        Dummy => "DUMMY",
        You => "YOU",
        Rival => "RIVAL",
        Ready => "READY",
        Choosing => "choosing...",
        StandsStill => "stands still",
        WaitingOther => "Waiting for the other player...",
        OtherLeft => "The other player left.",
        YourControls => "Your controls",
        ModeArcade => "Arcade (against the computer)",
        ArcadeLevel => "Arcade level",
        NotAvailable => "play is not available",
        EveryFighter => "every fighter in turn",
        Cpu => "CPU",
        PlanKestrel => "quick, long pokes; keeps you out with a projectile",
        PlanBastion => "slow, tough, hits hard; crosses the stage with a rushing charge",
        PlanAnvil => "a grappler; walks in and crushes guards with a command throw",
        SpecialWord => "Special",
        SpecialMotion => "down, down-forward, forward + attack",
        ConnectionRole => "Match role",
        _ => null,
    };
}
