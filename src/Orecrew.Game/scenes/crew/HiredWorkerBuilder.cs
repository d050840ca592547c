/// <summary>
/// The template every hire copies: a whole worker (hidden, so its own hooks never run) with its working
/// time and the countdown label that stands over its head on a small canvas of its own.
/// </summary>
public static class HiredWorkerBuilder
{
    /// <summary>Drawn under the HUD, so the HUD's windows cover the countdowns.</summary>
    internal const int SortOrder = HudBuilder.SortOrder - 2;

    /// <summary>Height of the label's point above the worker's feet: just over the helmet.</summary>
    internal const float LabelHeight = 1.9f;

    public static WorkersTemp Template(World world, MaterialLooks looks)
    {
        var worker = WorkerBuilder.Template(world, looks);
        worker.SceneObject.Name = "HiredWorker";
        var root = worker.Transform;
        // Its badge: a band round the chest in the amber of the countdown over its head, seen from every side.
        var rig = root.Find("Visual/" + WorkerAnimation.RigPath)!;
        ScenePart.Visual(world, rig, "Badge", PropMeshes.Drum, looks.HiredBadge, new Vector3(0f, 0.6f, 0f), new Vector3(0.47f, 0.2f, 0.41f));
        var head = new SceneObject(world, "LabelPoint", root);
        head.Transform.LocalPosition = new Vector3(0f, LabelHeight, 0f);

        var canvasObject = new SceneObject(world, "TimerCanvas", root);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        canvasObject.AddComponent<RectTransform>().Stretch();
        // Anchored at the canvas's top left, so its position is the head's point in reference pixels.
        var back = HudElements.Panel(world, "Timer", canvasObject.Transform, Vector2.Zero, new Vector2(80, 28), Vector2.Zero, HudLook.Panel, edged: false);
        back.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        back.RaycastTarget = false;
        back.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var overhead = back.SceneObject.AddComponent<OverheadLabel>();
        overhead.anchor = head.Transform;
        var label = HudElements.Label(world, "Text", back.Transform, Vector2.Zero, new Vector2(80, 28), Vector2.Zero,
            WorkersTemp.FormatTimer(WorkersTemp.WorkingSeconds), 20, HudLook.Amber, HorizontalAlignment.Center);
        label.SceneObject.GetComponent<RectTransform>()!.Stretch();

        var temp = worker.SceneObject.AddComponent<WorkersTemp>();
        temp.timerDisplayText = label;
        return temp;
    }
}
