namespace Rollbeat.State;

/// <summary>One ball the ball shop sells; one its data file describes wrongly keeps its place, refused, with the reason.</summary>
public sealed record BallItem(int Id, string Name, int Price, string? Problem = null);
