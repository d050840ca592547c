/// <summary>What a built tutorial scene hands its tests: the manager, the mine around it and the tutorial's own pieces.</summary>
public sealed record TutorialSceneParts(
    TutorialManager Manager,
    MineSceneParts Mine,
    CrewSceneParts Crew,
    HudParts Hud,
    SceneObject Content,
    TutorialPlaces Places,
    TutorialSkip Skip,
    Button SkipButton,
    Button SkipConfirm,
    Button SkipCancel);
