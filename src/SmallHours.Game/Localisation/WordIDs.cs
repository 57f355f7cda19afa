namespace SmallHours.Game.Localisation;

/// <summary>The word ids of the word table (Content/Words.json); values are fixed, the table keys on them.</summary>
public enum WordIDs
{
    NoteID = 0,
    NextLngID = 1,
    PreviousLng = 2,
    StartID = 3,
    SettingsID = 4,
    ExitID = 5,
    OurGamesID = 6,
    ToMenuID = 7,
    CameraSensID = 8,
    LanguageID = 9,
    SoundID = 10,
    WinScreenID = 11,
    OkID = 12,
    LoseScreenID = 13,
    ResumeID = 14,
    Night = 15,
    Tutor1 = 16,
    Tutor2 = 17,
    Tutor3 = 18,

    // The rest of the interface's texts, bound to their widgets.
    TitleID = 19,
    SubtitleID = 20,
    OurGamesIOSID = 21,
    TutorTitle1 = 22,
    TutorTitle2 = 23,
    TutorTitle3 = 24,
    TutorNextID = 25,
    TutorStartID = 26,
    DontShowAgainID = 27,
    PausedID = 28,
    RestartID = 29,
    CloseID = 30,
    LoadingID = 31,
    AdPauseID = 32,
    AdNotLoadedID = 33,
    AdCountdownID = 34,
    NetCheckID = 35,
    NetErrorID = 36,
    RetryID = 37,

    // Start-up, end screens and the lose screen's hints by loss reason.
    StartGameID = 38,
    ConsentID = 39,
    NetErrorBodyID = 40,
    WinBodyID = 41,
    RestartingID = 42,
    LoseSeenID = 43,
    LoseHangingID = 44,
    LoseDoorID = 45,
    LoseBrokenID = 46,
    LoseHideID = 47,
    LoseBoltsID = 48,

    // Hints of finished tasks.
    WallDugID = 49,
    BarsSawnID = 50,
    VentOpenID = 51,
    FloorDugID = 52,
    SafeDugID = 53,
    BoltsHiddenID = 54,

    // What the thing in view is for, and what finishing it tells.
    TakeSackID = 55,
    SackTakenID = 56,
    SawBarsID = 57,
    ToyChestID = 58,
    ToyID = 59,
    DigWallID = 60,
    DigWallLockedID = 61,
    OpenTinID = 62,
    TinOpenedID = 63,
    ClimbStoolID = 64,
    TakeTrowelID = 65,
    TrowelTakenID = 66,
    LiftCoverID = 67,
    CoverLockedID = 68,
    UnscrewBoltID = 69,
    HideBoltID = 70,
    TakeDummyID = 71,
    DummyLockedID = 72,
    DummyTakenID = 73,
    HangDummyID = 74,
    EmptyHookID = 75,
    DummyHungID = 76,

    // Through the vent shaft, and the dirt trail the tasks leave.
    CrawlVentID = 300,
    GatherDirtID = 301,
    DirtGatheredID = 302,
    HideDirtID = 303,
    DirtHiddenID = 304,

    // The safe, the intro, the nanny's bar.
    SafeNoteID = 77,
    SafeOpenID = 78,
    SkipID = 79,
    AngerID = 80,

    // The end of the escape: the key in the safe and the front door.
    TakeKeyID = 81,
    KeyTakenID = 82,
    SafeKeyInsideID = 83,
    UnlockFrontDoorID = 84,
    FrontDoorLockedID = 85,
    FrontDoorOpenID = 86,

    // The hanging stretch in the storage room.
    SlingSwingID = 87,
    BoardSlidID = 88,
    SlingGrabID = 89,
    TakeTorchID = 90,

    // Settings: the cue of where the nanny's sounds come from.
    SoundCuesID = 140,
}
