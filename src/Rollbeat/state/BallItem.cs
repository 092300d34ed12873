namespace Rollbeat.State;

/// <summary>One ball the ball shop sells.</summary>
public sealed record BallItem(int Id, string Name, int Price);
