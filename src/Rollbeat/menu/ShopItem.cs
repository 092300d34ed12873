using System.Numerics;

namespace Rollbeat.Menu;

/// <summary>One thing a shop sells: a ball or a map theme, with the colours a theme is drawn in.</summary>
public sealed record ShopItem(int Id, string Name, int Price, Vector4? Tint = null, Vector4? Glow = null);
