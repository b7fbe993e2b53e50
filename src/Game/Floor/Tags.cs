namespace IdleBistro.Game.Floor;

/// <summary>The tags that tell the floor's objects apart on contact and on a tap.</summary>
public static class Tags
{
    /// <summary>The character and every waiter: the carriers that pick up dishes.</summary>
    public const string Player = "Player";
    public const string Food = "Food";
    public const string Table = "Table";

    /// <summary>A bank note waiting to be collected.</summary>
    public const string Money = "Money";

    /// <summary>A note already being collected, which no one else may take.</summary>
    public const string Untagged = "Untagged";
    public const string BuyPoint = "BuyPoint";
    public const string WaiterSpawner = "WaiterSpawner";
    public const string VIPWaiterSpawner = "VIPWaiterSpawner";
    public const string VIPWaiterVideo = "VIPWaiterVideo";
    public const string DecorationManager = "DecorationManager";
    public const string ExitPoint = "ExitPoint";
    public const string Finish = "Finish";
}
