/// <summary>
/// The tutorial's step list. A first-time player who reads the texts and follows the cursor or the
/// pulsing button learns, in order: to dig a block, to sell at the base, to buy an upgrade, to dig
/// again, the workshop, the materials window, to dig out whole blocks, and to leave through the exit,
/// which finishes the tutorial. The steps the game itself moves on (presses on blocks and on the base,
/// the stone dropped in the workshop, the blocks dug out) keep the numbers the game asks for.
/// </summary>
internal static class TutorialSteps
{
    /// <summary>Everything the steps point at or switch.</summary>
    public sealed record Targets(
        TutorialPlaces Places,
        Button UpgradesButton,
        Button MiningSpeedBuy,
        Button UpgradesClose,
        Button MaterialsButton,
        Button MaterialsClose,
        Transform Presenter,
        SceneObject[] ExitObjects);

    public static TutorialDataStep[] Build(World world, Targets t)
    {
        var p = t.Places;
        SceneObject Ok(int next) => TutorialButtons.Ok(world, t.Presenter, next);
        SceneObject Over(Button control, int next) => TutorialButtons.Over(world, control, next);

        return
        [
            // 0 → 1: a press on a block (7 s: the crew walks there and digs a few units meanwhile).
            Point(p.First.Transform.Position, "Welcome to the mine! Press the grey <b>stone block</b><br>to send your crew digging."),
            // 1 → 2: a press on the base (5 s: the crew walks home and sells).
            Point(p.Base.Position, "Nice digging! What you dig goes into the bag.<br>Press the green <b>base</b> to sell it."),
            Shows("Coins! Spend them on upgrades.<br>Press <b>Upgrades</b>.", Over(t.UpgradesButton, 3)),
            Shows("Upgrades are free while you learn.<br>Buy a level of <b>Mining speed</b>.", Over(t.MiningSpeedBuy, 4)),
            Shows("Your crew digs faster now.<br>Close the window.", Over(t.UpgradesClose, 5)),
            // 5 → 6 → 7: presses on blocks (6 s and 9 s: time to fill the bag with stone).
            Point(p.Second.Transform.Position, "Back to work! Press the <b>stone block</b><br>on the left."),
            Point(p.Third.Transform.Position, "Keep the crew busy: press the <b>stone block</b><br>on the right."),
            Shows("Stone is worth more than coins: the workshop<br>turns it into better pickaxes.", Ok(8)),
            Shows("A better pickaxe breaks every block faster.<br>You will craft one in the mine.", Ok(9)),
            Shows("Watch the bag on your worker's back:<br>a full bag stops the digging.", Ok(10)),
            Shows("When it is full, lead the crew home<br>and the base buys everything.", Ok(11)),
            Shows("Every block you dig out gives experience.<br>Levels open the way deeper.", Ok(12)),
            Shows("Every material you find shows in the<br>materials window. Press <b>Materials</b>.", Over(t.MaterialsButton, 13)),
            Shows("Stone is the first of ten materials.<br>Close the window.", Over(t.MaterialsClose, 14)),
            // 14 → 15: three blocks dug out; the mining guide moves the cursor between blocks and the base.
            Point(p.Row[0].Transform.Position, "Now dig out <b>three whole blocks</b>. When the bag<br>is full, sell it at the base."),
            new TutorialDataStep
            {
                TutorialText = "Well done, the exit is open!<br>Press the <b>exit</b> to lead your crew into the mine.",
                cursorTargetPosition = t.Places.ExitTrigger.Position,
                EnableCursor = true,
                EnableObjects = t.ExitObjects,
            },
        ];
    }

    /// <summary>A step that points the cursor at <paramref name="target"/>.</summary>
    private static TutorialDataStep Point(Vector3 target, string text) =>
        new() { TutorialText = text, cursorTargetPosition = target, EnableCursor = true };

    /// <summary>A step without the cursor that shows <paramref name="button"/> while it lasts (and hides it once left).</summary>
    private static TutorialDataStep Shows(string text, SceneObject button) =>
        new() { TutorialText = text, EnableObjects = [button], DisableObjects = [button] };
}
