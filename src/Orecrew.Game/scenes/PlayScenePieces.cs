using Player.Wallet;

/// <summary>What the mine and tutorial scenes share for now: the view, a floor, the player's state and a money label.</summary>
internal static class PlayScenePieces
{
    public static void Build(World world, string floorName, Color floorColor)
    {
        ScenePieces.MainCamera(world, new Vector3(0, 14, -9), Vector3.Zero);
        ScenePieces.Sun(world);

        var floor = new SceneObject(world, floorName);
        // A thin slab whose top face is the ground plane y = 0 (the unit cube is centred on its object).
        floor.Transform.Position = new Vector3(0, -0.1f, 0);
        floor.Transform.LocalScale = new Vector3(20, 0.2f, 20);
        floor.AddComponent<MeshRenderer>().Material = new Material(floorName, floorColor);

        var player = new SceneObject(world, "PlayerState");
        var wallet = player.AddComponent<Wallet>();
        player.AddComponent<PlayerData>();

        var canvas = ScenePieces.Canvas(world).Transform;
        var money = ScenePieces.Label(world, "Money", canvas, new Vector2(0, 0), new Vector2(120, 40), new Vector2(200, 48), "0", 36, Color.White);
        var label = money.SceneObject.AddComponent<MoneyLabel>();
        label.wallet = wallet;
        label.label = money;
    }
}
