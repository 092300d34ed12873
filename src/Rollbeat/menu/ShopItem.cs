namespace Rollbeat.Menu;

/// <summary>One ball the ball shop sells.</summary>
public sealed record ShopItem(int Id, string Name, int Price);
