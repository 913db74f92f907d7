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
    public const int BindingSwapped = 343;
    /// <summary>"{0} (fitted)": the size of a window the screen made smaller than chosen</summary>
    public const int WindowFitted = 344;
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
    /// <summary>"EASY"</summary>
    public const int LevelEasy = 211;
    /// <summary>"MEDIUM"</summary>
    public const int LevelMedium = 212;
    /// <summary>"HARD"</summary>
    public const int LevelHard = 213;
    /// <summary>"TRAINING"</summary>
    public const int WordTraining = 214;
    /// <summary>"VERSUS"</summary>
    public const int WordVersus = 215;
    /// <summary>"ONLINE"</summary>
    public const int WordOnline = 216;
    /// <summary>"BLUETOOTH"</summary>
    public const int WordBluetooth = 217;
    /// <summary>"ARCADE"</summary>
    public const int WordArcade = 218;
    /// <summary>"{0}  ping {1} ms  advantage {2}  delay {3}  rollback {4} (longest {5}, {6} in all)  dropped {7}"</summary>
    public const int NetworkLine = 219;
    /// <summary>"waiting for the other player"</summary>
    public const int StatusWaiting = 220;
    /// <summary>"the other player left"</summary>
    public const int StatusOtherLeft = 221;
    /// <summary>"DESYNC at frame {0}"</summary>
    public const int DesyncAt = 222;
    /// <summary>"Resynced at frame {0}"</summary>
    public const int ResyncedAt = 223;
    /// <summary>"STOPPED AT FRAME {0}"</summary>
    public const int StoppedAt = 224;
    /// <summary>"Match ended: / conflicting inputs arrived / for this fight (tampering)." (three lines)</summary>
    public const int EndedTampered = 225;
    /// <summary>"Match ended: / the two sides no longer / agreed on the fight." (three lines)</summary>
    public const int EndedDesync = 226;
    /// <summary>"Online play is not available: {0}"</summary>
    public const int OnlineNotAvailable = 227;
    /// <summary>"Bluetooth play is not available: {0}"</summary>
    public const int BluetoothNotAvailable = 228;
    /// <summary>"STAGE {0} OF {1}"</summary>
    public const int ArcadeStage = 229;
    /// <summary>"{0} LOST / Rematch to try again"</summary>
    public const int ArcadeLost = 230;
    /// <summary>"ARCADE CLEARED ({0})"</summary>
    public const int ArcadeCleared = 231;
    /// <summary>"{0} CLEARED / Rematch for stage {1}: {2}"</summary>
    public const int ArcadeStageCleared = 232;
    /// <summary>"{0} HITS"</summary>
    public const int ComboHits = 233;
    /// <summary>"Dummy: stand"</summary>
    public const int DummyStand = 234;
    /// <summary>"Dummy: crouch"</summary>
    public const int DummyCrouch = 235;
    /// <summary>"Dummy: jump"</summary>
    public const int DummyJump = 236;
    /// <summary>"Dummy: block all"</summary>
    public const int DummyBlockAll = 237;
    /// <summary>"Dummy: block after the first hit"</summary>
    public const int DummyBlockAfterFirst = 238;
    /// <summary>"Dummy: playback ({0} steps)"</summary>
    public const int DummyPlayback = 239;
    /// <summary>"Dummy: playback (nothing recorded)"</summary>
    public const int DummyNothingRecorded = 240;
    /// <summary>"Dummy: RECORDING {0}%"</summary>
    public const int DummyRecording = 241;
    /// <summary>"Record / stop"</summary>
    public const int RecordStop = 242;
    /// <summary>"Reset positions"</summary>
    public const int ResetPositions = 243;
    /// <summary>"Boxes on / off"</summary>
    public const int BoxesOnOff = 244;
    /// <summary>"Frame data: do a move"</summary>
    public const int FrameDataPrompt = 245;
    /// <summary>"Input:"</summary>
    public const int InputWord = 246;
    /// <summary>"{0}: startup {1}, active {2}, recovery {3}, on hit {4}, on block {5}   last: {6}"</summary>
    public const int FrameDataLine = 247;
    /// <summary>"missed"</summary>
    public const int Missed = 248;
    /// <summary>"blocked"</summary>
    public const int Blocked = 249;
    /// <summary>"hit"</summary>
    public const int Hit = 250;
    /// <summary>"on block {0}"</summary>
    public const int OnBlockBy = 251;
    /// <summary>"on hit {0}"</summary>
    public const int OnHitBy = 252;
    /// <summary>"down"</summary>
    public const int KnocksDown = 253;
    /// <summary>"REPLAYS"</summary>
    public const int ReplaysTitle = 254;
    /// <summary>"Reading the replays..."</summary>
    public const int ReadingReplays = 255;
    /// <summary>"No replays yet: every match you finish is saved here."</summary>
    public const int NoReplays = 256;
    /// <summary>"The newest matches:"</summary>
    public const int NewestMatches = 257;
    /// <summary>"Pause"</summary>
    public const int ReplayPause = 258;
    /// <summary>"Step"</summary>
    public const int ReplayStep = 259;
    /// <summary>"Slower"</summary>
    public const int ReplaySlower = 260;
    /// <summary>"Faster"</summary>
    public const int ReplayFaster = 261;
    /// <summary>"REPLAY {0}  {1}/{2}  {3}{4}   space pause, right step, up/down speed"</summary>
    public const int ReplayLine = 262;
    /// <summary>"REPLAY END: {0}, checksum {1} as recorded"</summary>
    public const int ReplayEndMatches = 263;
    /// <summary>"REPLAY END: {0}, checksum {1} - the recording said {2}"</summary>
    public const int ReplayEndDiffers = 264;
    /// <summary>"Connecting..."</summary>
    public const int Connecting = 265;
    /// <summary>"Opening a match..."</summary>
    public const int OpeningMatch = 266;
    /// <summary>"Looking for a match..."</summary>
    public const int LookingForMatch = 267;
    /// <summary>"Bluetooth is off: allow it to host, or press Host again."</summary>
    public const int BluetoothOff = 268;
    /// <summary>"The other player is here."</summary>
    public const int OtherHere = 269;
    /// <summary>"Connected. Host a match or join one."</summary>
    public const int ConnectedChoose = 270;
    /// <summary>"Could not reach the room service."</summary>
    public const int NoRoomService = 271;
    /// <summary>"Could not open a match."</summary>
    public const int CouldNotOpen = 272;
    /// <summary>"Joined; waiting for the other player..."</summary>
    public const int JoinedWaiting = 273;
    /// <summary>"No match found yet; trying again..."</summary>
    public const int NoMatchYet = 274;
    /// <summary>"The connection was lost."</summary>
    public const int ConnectionLost = 275;
    /// <summary>"{0} vs {1} ({2}): {3}"</summary>
    public const int ReplayDescription = 276;
    /// <summary>"{0} ({1}), rounds {2}-{3}"</summary>
    public const int ResultLine = 277;
    /// <summary>"player 1 wins"</summary>
    public const int Player1Won = 278;
    /// <summary>"player 2 wins"</summary>
    public const int Player2Won = 279;
    /// <summary>"draw"</summary>
    public const int DrawResult = 280;
    /// <summary>"K.O."</summary>
    public const int EndKnockOut = 281;
    /// <summary>"double K.O."</summary>
    public const int EndDoubleKnockOut = 282;
    /// <summary>"time over"</summary>
    public const int EndTimeOver = 283;
    /// <summary>"TANK DUEL"</summary>
    public const int DuelTitle = 284;
    /// <summary>"Two players, two devices, one link. Hit the other tank five times."</summary>
    public const int DuelSubtitle = 285;
    /// <summary>"PLAY WITH A FRIEND"</summary>
    public const int DuelPlay = 286;
    /// <summary>"QUIT GAME"</summary>
    public const int DuelQuit = 287;
    /// <summary>"Play over Bluetooth"</summary>
    public const int DuelPanelTitle = 288;
    /// <summary>"One device hosts, the other joins."</summary>
    public const int DuelPanelHint = 289;
    /// <summary>"HOST"</summary>
    public const int DuelHost = 290;
    /// <summary>"JOIN"</summary>
    public const int DuelJoin = 291;
    /// <summary>"Turn Bluetooth on to host or join: / BACK, then PLAY WITH A FRIEND asks again"</summary>
    public const int DuelTurnOn = 292;
    /// <summary>"BACK"</summary>
    public const int DuelBack = 293;
    /// <summary>"Connection failed"</summary>
    public const int DuelFailed = 294;
    /// <summary>"CANCEL"</summary>
    public const int DuelCancel = 295;
    /// <summary>"In the duel: arrow keys or UP / DOWN to move, Space or FIRE to shoot, EXIT to leave. Here, Escape: menu."</summary>
    public const int DuelControls = 296;
    /// <summary>"Connect"</summary>
    public const int OnlineConnect = 297;
    /// <summary>"Create match"</summary>
    public const int OnlineCreate = 298;
    /// <summary>"Search matches"</summary>
    public const int OnlineSearch = 299;
    /// <summary>"Select next match"</summary>
    public const int OnlineSelectNext = 300;
    /// <summary>"Join selected match"</summary>
    public const int OnlineJoinSelected = 301;
    /// <summary>"Join any match"</summary>
    public const int OnlineJoinAny = 302;
    /// <summary>"Leave match"</summary>
    public const int OnlineLeave = 303;
    /// <summary>"Close match"</summary>
    public const int OnlineClose = 304;
    /// <summary>"Send test message"</summary>
    public const int OnlineSendTest = 305;
    /// <summary>"Public"</summary>
    public const int OnlinePublic = 306;
    /// <summary>"Press Initialize first. The lamp shows the last status asked. Escape: menu."</summary>
    public const int ConsoleHint = 307;
    /// <summary>"Hold the mouse button (or Space) to run faster; let go to slow down. Escape: menu."</summary>
    public const int RunnerHint = 308;
    /// <summary>"Each lamp runs one preset from the moment the scene starts. Restart runs them again; Escape returns to the menu."</summary>
    public const int LightsHint = 309;
    /// <summary>"Blink"</summary>
    public const int LightBlink = 310;
    /// <summary>"Fade-out"</summary>
    public const int LightFadeOut = 311;
    /// <summary>"Fade, then rise"</summary>
    public const int LightFadeRise = 312;
    /// <summary>"Hold"</summary>
    public const int LightHold = 313;
    /// <summary>"Pulse, then fade"</summary>
    public const int LightPulse = 314;
    /// <summary>"Restart"</summary>
    public const int RestartScene = 315;
    /// <summary>"Escape returns to the menu."</summary>
    public const int UtilitiesHint = 316;
    /// <summary>"DPP: \"Delete\" wipes every key / of the persistent store."</summary>
    public const int DppCaption = 317;
    /// <summary>"Restart the scene after a delete: / the first-run panel is back."</summary>
    public const int RestartCaption = 318;
    /// <summary>"Hint: a random picture of four"</summary>
    public const int HintCaption = 319;
    /// <summary>"Another hint"</summary>
    public const int AnotherHint = 320;
    /// <summary>"SaveL: shown on the first start only"</summary>
    public const int SaveLCaption = 321;
    /// <summary>"Welcome! / This panel appears the first / time the scene starts, then / never again until a Delete."</summary>
    public const int Welcome = 322;
    /// <summary>"Destroy: this line removes itself 300 s after the scene starts."</summary>
    public const int DestroyLine = 323;
    /// <summary>"DestroyScript: spawned by the framework, gone after {0} steps (3 s)."</summary>
    public const int SpawnedLine = 324;
    /// <summary>"Spawn timed object"</summary>
    public const int SpawnTimed = 325;
    /// <summary>"Move one stick, trigger or button at a time: its axis shows positive or negative, its button pressed. Escape returns to the menu."</summary>
    public const int ControllerHint = 326;
    /// <summary>"Axes"</summary>
    public const int AxesCaption = 327;
    /// <summary>"Buttons"</summary>
    public const int ButtonsCaption = 328;
    /// <summary>"Game over comes 2 s after the scene starts; the game-over interstitial shows 3 s later."</summary>
    public const int AdsHint = 329;
    /// <summary>"Banner network"</summary>
    public const int BannerNetwork = 330;
    /// <summary>"Video network"</summary>
    public const int VideoNetwork = 331;
    /// <summary>"Store"</summary>
    public const int StoreCaption = 332;
    /// <summary>"Fullad: show its interstitial"</summary>
    public const int AdInterstitial = 333;
    /// <summary>"FulladAuto: load, then show at once"</summary>
    public const int AdFulladAuto = 334;
    /// <summary>"BandButton2: banner for 5 s"</summary>
    public const int AdBandButton2 = 335;
    /// <summary>"Stickyad: banner that stays"</summary>
    public const int AdStickyad = 336;
    /// <summary>"Stickyad: destroy its banner"</summary>
    public const int AdDestroyBanner = 337;
    /// <summary>"BannerAd: placement banner"</summary>
    public const int AdBannerAd = 338;
    /// <summary>"Hide the placement banner"</summary>
    public const int AdHideBanner = 339;
    /// <summary>"AdShow: video when ready"</summary>
    public const int AdShow = 340;
    /// <summary>"Get the full edition"</summary>
    public const int FullEdition = 341;
    /// <summary>"Get the lite edition"</summary>
    public const int LiteEdition = 342;
    /// <summary>"Speed"</summary>
    public const int RunnerSpeed = 345;
    /// <summary>"Field of view"</summary>
    public const int RunnerFieldOfView = 346;
    /// <summary>"Pitch"</summary>
    public const int RunnerPitch = 347;
    /// <summary>"Connected:"</summary>
    public const int JoysticksConnected = 348;
    /// <summary>"joystick"</summary>
    public const int JoystickWord = 349;
    /// <summary>"No joystick connected. Plug one in; it shows up within a second."</summary>
    public const int NoJoystick = 350;
    /// <summary>"Ping: {0} ms"</summary>
    public const int OnlinePing = 351;
    /// <summary>"Not in a match"</summary>
    public const int OnlineNotInMatch = 352;
    /// <summary>"You are player {0}; {1} other player(s) in the match"</summary>
    public const int OnlineYouArePlayer = 353;
    /// <summary>"No framework in this scene"</summary>
    public const int OnlineNoFramework = 354;
    /// <summary>"Creating \"{0}\"..."</summary>
    public const int OnlineCreating = 355;
    /// <summary>"Joining \"{0}\" with its password..."</summary>
    public const int OnlineJoiningWithPassword = 356;
    /// <summary>"No match to join: search first"</summary>
    public const int OnlineNothingToJoin = 357;
    /// <summary>"Joining \"{0}\"..."</summary>
    public const int OnlineJoining = 358;
    /// <summary>"Joining any open match..."</summary>
    public const int OnlineJoiningAny = 359;
    /// <summary>"sent"</summary>
    public const int OnlineSent = 360;
    /// <summary>"not sent"</summary>
    public const int OnlineNotSent = 361;
    /// <summary>"received"</summary>
    public const int OnlineReceived = 362;
    /// <summary>"(no content)"</summary>
    public const int OnlineNoContent = 363;
    /// <summary>"Connect first"</summary>
    public const int OnlineConnectFirst = 364;
    /// <summary>"Connected to the room service"</summary>
    public const int OnlineConnected = 365;
    /// <summary>"Could not reach the room service; trying again"</summary>
    public const int OnlineConnectFailed = 366;
    /// <summary>"Created \"{0}\"; waiting for a player"</summary>
    public const int OnlineCreated = 367;
    /// <summary>"Could not create the match"</summary>
    public const int OnlineCreateFailed = 368;
    /// <summary>"Joined \"{0}\""</summary>
    public const int OnlineJoined = 369;
    /// <summary>"Could not join the match"</summary>
    public const int OnlineJoinFailed = 370;
    /// <summary>"Not connected: cannot search"</summary>
    public const int OnlineCannotSearch = 371;
    /// <summary>"The match is closed"</summary>
    public const int OnlineMatchClosed = 372;
    /// <summary>"Left the match"</summary>
    public const int OnlineLeft = 373;
    /// <summary>"A player joined the match"</summary>
    public const int OnlinePlayerArrived = 374;
    /// <summary>"A player left the match"</summary>
    public const int OnlinePlayerLeft = 375;
    /// <summary>"Found {0} match(es)"</summary>
    public const int OnlineFound = 376;
    /// <summary>"No matches found"</summary>
    public const int OnlineNoneFound = 377;
    /// <summary>"Search to list the matches"</summary>
    public const int OnlineSearchToList = 378;
    /// <summary>"(closed)"</summary>
    public const int OnlineClosedMark = 379;
    /// <summary>"password (private match)"</summary>
    public const int OnlinePasswordHint = 380;
    /// <summary>"Screen {0} (sleeptimeout).  Target frame rate: {1} (FrameRate)."</summary>
    public const int ScreenLine = 381;
    /// <summary>"never sleeps"</summary>
    public const int NeverSleeps = 382;
    /// <summary>"sleeps as the system says"</summary>
    public const int SystemSleep = 383;
    /// <summary>"sleeps after {0} s"</summary>
    public const int SleepsAfter = 384;
    /// <summary>"{0} fps"</summary>
    public const int FramesPerSecond = 385;
    /// <summary>"host's choice"</summary>
    public const int HostsChoice = 386;
    /// <summary>"Hold back to block"</summary>
    public const int HintBlock = 387;
    /// <summary>"Down and punch: a sweep"</summary>
    public const int HintSweep = 388;
    /// <summary>"Throw a foe who blocks"</summary>
    public const int HintThrow = 389;
    /// <summary>"Jump over fireballs"</summary>
    public const int HintJump = 390;
    /// <summary>"Watch a match"</summary>
    public const int WatchMatch = 391;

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
        EveryFighter => "every fighter in turn",
        Cpu => "CPU",
        PlanKestrel => "quick, long pokes; keeps you out with a projectile",
        PlanBastion => "slow, tough, hits hard; crosses the stage with a rushing charge",
        PlanAnvil => "a grappler; walks in and crushes guards with a command throw",
        SpecialWord => "Special",
        SpecialMotion => "down, down-forward, forward + attack",
        ConnectionRole => "Match role",
        LevelEasy => "EASY",
        LevelMedium => "MEDIUM",
        LevelHard => "HARD",
        WordTraining => "TRAINING",
        WordVersus => "VERSUS",
        WordOnline => "ONLINE",
        WordBluetooth => "BLUETOOTH",
        WordArcade => "ARCADE",
        NetworkLine => "{0}  ping {1} ms  advantage {2}  delay {3}  rollback {4} (longest {5}, {6} in all)  dropped {7}",
        StatusWaiting => "waiting for the other player",
        StatusOtherLeft => "the other player left",
        DesyncAt => "DESYNC at frame {0}",
        ResyncedAt => "Resynced at frame {0}",
        StoppedAt => "STOPPED AT FRAME {0}",
        EndedTampered => "Match ended:\nconflicting inputs arrived\nfor this fight (tampering).",
        EndedDesync => "Match ended:\nthe two sides no longer\nagreed on the fight.",
        OnlineNotAvailable => "Online play is not available: {0}",
        BluetoothNotAvailable => "Bluetooth play is not available: {0}",
        ArcadeStage => "STAGE {0} OF {1}",
        ArcadeLost => "{0} LOST\nRematch to try again",
        ArcadeCleared => "ARCADE CLEARED ({0})",
        ArcadeStageCleared => "{0} CLEARED\nRematch for stage {1}: {2}",
        ComboHits => "{0} HITS",
        DummyStand => "Dummy: stand",
        DummyCrouch => "Dummy: crouch",
        DummyJump => "Dummy: jump",
        DummyBlockAll => "Dummy: block all",
        DummyBlockAfterFirst => "Dummy: block after the first hit",
        DummyPlayback => "Dummy: playback ({0} steps)",
        DummyNothingRecorded => "Dummy: playback (nothing recorded)",
        DummyRecording => "Dummy: RECORDING {0}%",
        RecordStop => "Record / stop",
        ResetPositions => "Reset positions",
        BoxesOnOff => "Boxes on / off",
        FrameDataPrompt => "Frame data: do a move",
        InputWord => "Input:",
        FrameDataLine => "{0}: startup {1}, active {2}, recovery {3}, on hit {4}, on block {5}   last: {6}",
        Missed => "missed",
        Blocked => "blocked",
        Hit => "hit",
        OnBlockBy => "on block {0}",
        OnHitBy => "on hit {0}",
        KnocksDown => "down",
        ReplaysTitle => "REPLAYS",
        ReadingReplays => "Reading the replays...",
        NoReplays => "No replays yet: every match you finish is saved here.",
        NewestMatches => "The newest matches:",
        ReplayPause => "Pause",
        ReplayStep => "Step",
        ReplaySlower => "Slower",
        ReplayFaster => "Faster",
        ReplayLine => "REPLAY {0}  {1}/{2}  {3}{4}   space pause, right step, up/down speed",
        ReplayEndMatches => "REPLAY END: {0}, checksum {1} as recorded",
        ReplayEndDiffers => "REPLAY END: {0}, checksum {1} - the recording said {2}",
        Connecting => "Connecting...",
        OpeningMatch => "Opening a match...",
        LookingForMatch => "Looking for a match...",
        BluetoothOff => "Bluetooth is off: allow it to host, or press Host again.",
        OtherHere => "The other player is here.",
        ConnectedChoose => "Connected. Host a match or join one.",
        NoRoomService => "Could not reach the room service.",
        CouldNotOpen => "Could not open a match.",
        JoinedWaiting => "Joined; waiting for the other player...",
        NoMatchYet => "No match found yet; trying again...",
        ConnectionLost => "The connection was lost.",
        ReplayDescription => "{0} vs {1} ({2}): {3}",
        ResultLine => "{0} ({1}), rounds {2}-{3}",
        Player1Won => "player 1 wins",
        Player2Won => "player 2 wins",
        DrawResult => "draw",
        EndKnockOut => "K.O.",
        EndDoubleKnockOut => "double K.O.",
        EndTimeOver => "time over",
        DuelTitle => "TANK DUEL",
        DuelSubtitle => "Two players, two devices, one link. Hit the other tank five times.",
        DuelPlay => "PLAY WITH A FRIEND",
        DuelQuit => "QUIT GAME",
        DuelPanelTitle => "Play over Bluetooth",
        DuelPanelHint => "One device hosts, the other joins.",
        DuelHost => "HOST",
        DuelJoin => "JOIN",
        DuelTurnOn => "Turn Bluetooth on to host or join:\nBACK, then PLAY WITH A FRIEND asks again",
        DuelBack => "BACK",
        DuelFailed => "Connection failed",
        DuelCancel => "CANCEL",
        DuelControls => "In the duel: arrow keys or UP / DOWN to move, Space or FIRE to shoot, EXIT to leave. Here, Escape: menu.",
        OnlineConnect => "Connect",
        OnlineCreate => "Create match",
        OnlineSearch => "Search matches",
        OnlineSelectNext => "Select next match",
        OnlineJoinSelected => "Join selected match",
        OnlineJoinAny => "Join any match",
        OnlineLeave => "Leave match",
        OnlineClose => "Close match",
        OnlineSendTest => "Send test message",
        OnlinePublic => "Public",
        ConsoleHint => "Press Initialize first. The lamp shows the last status asked. Escape: menu.",
        RunnerHint => "Hold the mouse button (or Space) to run faster; let go to slow down. Escape: menu.",
        LightsHint => "Each lamp runs one preset from the moment the scene starts. Restart runs them again; Escape returns to the menu.",
        LightBlink => "Blink",
        LightFadeOut => "Fade-out",
        LightFadeRise => "Fade, then rise",
        LightHold => "Hold",
        LightPulse => "Pulse, then fade",
        RestartScene => "Restart",
        UtilitiesHint => "Escape returns to the menu.",
        DppCaption => "DPP: \"Delete\" wipes every key\nof the persistent store.",
        RestartCaption => "Restart the scene after a delete:\nthe first-run panel is back.",
        HintCaption => "Hint: a random picture of four",
        AnotherHint => "Another hint",
        SaveLCaption => "SaveL: shown on the first start only",
        Welcome => "Welcome!\nThis panel appears the first\ntime the scene starts, then\nnever again until a Delete.",
        DestroyLine => "Destroy: this line removes itself 300 s after the scene starts.",
        SpawnedLine => "DestroyScript: spawned by the framework, gone after {0} steps (3 s).",
        SpawnTimed => "Spawn timed object",
        ControllerHint => "Move one stick, trigger or button at a time: its axis shows positive or negative, its button pressed. Escape returns to the menu.",
        AxesCaption => "Axes",
        ButtonsCaption => "Buttons",
        AdsHint => "Game over comes 2 s after the scene starts; the game-over interstitial shows 3 s later.",
        BannerNetwork => "Banner network",
        VideoNetwork => "Video network",
        StoreCaption => "Store",
        AdInterstitial => "Fullad: show its interstitial",
        AdFulladAuto => "FulladAuto: load, then show at once",
        AdBandButton2 => "BandButton2: banner for 5 s",
        AdStickyad => "Stickyad: banner that stays",
        AdDestroyBanner => "Stickyad: destroy its banner",
        AdBannerAd => "BannerAd: placement banner",
        AdHideBanner => "Hide the placement banner",
        AdShow => "AdShow: video when ready",
        FullEdition => "Get the full edition",
        LiteEdition => "Get the lite edition",
        RunnerSpeed => "Speed",
        RunnerFieldOfView => "Field of view",
        RunnerPitch => "Pitch",
        JoysticksConnected => "Connected:",
        JoystickWord => "joystick",
        NoJoystick => "No joystick connected. Plug one in; it shows up within a second.",
        OnlinePing => "Ping: {0} ms",
        OnlineNotInMatch => "Not in a match",
        OnlineYouArePlayer => "You are player {0}; {1} other player(s) in the match",
        OnlineNoFramework => "No framework in this scene",
        OnlineCreating => "Creating \"{0}\"...",
        OnlineJoiningWithPassword => "Joining \"{0}\" with its password...",
        OnlineNothingToJoin => "No match to join: search first",
        OnlineJoining => "Joining \"{0}\"...",
        OnlineJoiningAny => "Joining any open match...",
        OnlineSent => "sent",
        OnlineNotSent => "not sent",
        OnlineReceived => "received",
        OnlineNoContent => "(no content)",
        OnlineConnectFirst => "Connect first",
        OnlineConnected => "Connected to the room service",
        OnlineConnectFailed => "Could not reach the room service; trying again",
        OnlineCreated => "Created \"{0}\"; waiting for a player",
        OnlineCreateFailed => "Could not create the match",
        OnlineJoined => "Joined \"{0}\"",
        OnlineJoinFailed => "Could not join the match",
        OnlineCannotSearch => "Not connected: cannot search",
        OnlineMatchClosed => "The match is closed",
        OnlineLeft => "Left the match",
        OnlinePlayerArrived => "A player joined the match",
        OnlinePlayerLeft => "A player left the match",
        OnlineFound => "Found {0} match(es)",
        OnlineNoneFound => "No matches found",
        OnlineSearchToList => "Search to list the matches",
        OnlineClosedMark => "(closed)",
        OnlinePasswordHint => "password (private match)",
        ScreenLine => "Screen {0} (sleeptimeout).  Target frame rate: {1} (FrameRate).",
        NeverSleeps => "never sleeps",
        SystemSleep => "sleeps as the system says",
        SleepsAfter => "sleeps after {0} s",
        FramesPerSecond => "{0} fps",
        HostsChoice => "host's choice",
        HintBlock => "Hold back to block",
        HintSweep => "Down and punch: a sweep",
        HintThrow => "Throw a foe who blocks",
        HintJump => "Jump over fireballs",
        WatchMatch => "Watch a match",
        _ => null,
    };
}
