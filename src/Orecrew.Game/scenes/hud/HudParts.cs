using Velkaro.Mine;

/// <summary>What a built HUD hands the scene and its tests: the components and the buttons that open the windows.</summary>
public sealed record HudParts(
    Canvas Canvas,
    GameUI GameUI,
    UserDataUI UserDataUI,
    PlayerLevelUI PlayerLevel,
    ResourceOnUserView Counters,
    RareResourceUI RareResource,
    ResourcesUI Materials,
    MinesManager Mines,
    Button MaterialsButton,
    Button MinesButton,
    Button MaterialsCloseButton,
    Button MinesCloseButton);
