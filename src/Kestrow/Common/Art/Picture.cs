using Kestrow.Engine.Rendering;

namespace Kestrow.Common.Art;

/// <summary>A painted picture, its size in local units and where local (0, 0) sits in it, as shares of its size
/// from the bottom-left (a sprite's pivot).</summary>
public sealed record Picture(Texture Texture, Vec2 Size, Vec2 Pivot);
