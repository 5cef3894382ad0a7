using Kestrow.Common.Art;
using Kestrow.Engine.Rendering;
using static Kestrow.World.Art.TrinketPainter;

namespace Kestrow.World.Art;

/// <summary>
/// The maps page: one treasure map torn into twelve pieces, four across and three down in number order, so
/// that the full page shows the whole map. The map is painted once and each piece cut out with torn edges.
/// </summary>
internal static class MapPieceArt
{
    private const int Columns = 4;
    private const int Rows = 3;
    private static ArtImage? _map;
    private static readonly object _gate = new();

    private static readonly Color Paper = Color.Hex("#ecd7a5");
    private static readonly Color PaperDark = Color.Hex("#c9a66a");
    private static readonly Color InkBrown = Color.Hex("#5a3a1a");
    private static readonly Color MapSea = Color.Hex("#9cc7c0");

    public static Texture Paint(int number, string name)
    {
        var map = WholeMap();
        int col = (number - 1) % Columns, row = (number - 1) / Columns;
        var img = NewPicture();
        int size = ArtefactPictures.Size;
        // Torn edges: a ragged strip at every side of the piece fades out; the map's own border stays straight.
        int seed = 900 + number * 17;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var c = map.Px[(row * size + y) * map.Width + col * size + x];
                float edge = Math.Min(Math.Min(x, size - 1 - x), Math.Min(y, size - 1 - y));
                float tear = 5f + 9f * ArtNoise.Fbm((x + col * size) * 0.07f, (y + row * size) * 0.07f, seed, 2);
                float a = Math.Clamp((edge - tear) / 2.5f, 0f, 1f);
                // Darker paper along the tear, as old torn paper looks.
                float burn = Math.Clamp(1f - (edge - tear) / 10f, 0f, 1f);
                c = Color.Lerp(c, PaperDark.Shade(-0.3f), burn * 0.55f);
                img.Px[y * size + x] = c.WithAlpha(c.A * a);
            }
        }
        return Finish(img, name);
    }

    private static ArtImage WholeMap()
    {
        lock (_gate)
        {
            return _map ??= PaintWholeMap();
        }
    }

    private static ArtImage PaintWholeMap()
    {
        float s = ArtefactPictures.Size / 100f;
        var img = new ArtImage(new Vec2(Columns * s, Rows * s), 100f);
        var half = img.Size * 0.5f;
        var r = ArtRandom.For("TreasureMap", 1);
        var island = Outlines.Blob(r, new Vec2(3.1f, 2.2f), 0.35f, 96, 8f, 0.12f);
        for (int i = 0; i < island.Length; i++) island[i] += new Vec2(-0.3f, -0.1f);
        var islet = Outlines.Blob(r, new Vec2(0.55f, 0.4f), 0.3f, 40);
        for (int i = 0; i < islet.Length; i++) islet[i] += new Vec2(3.9f, 2.35f);

        img.Shade((i, p) =>
        {
            float grain = ArtNoise.Fbm(p.X * 3f, p.Y * 3f, 77, 3);
            var paper = Color.Lerp(Paper, PaperDark, grain * 0.55f);
            // Water hatching and sea tint everywhere off the land.
            bool land = Geometry.Contains(island, p) || Geometry.Contains(islet, p);
            if (!land)
            {
                paper = Color.Lerp(paper, MapSea, 0.45f);
                if (MathF.Abs(MathF.Sin((p.X + p.Y * 0.3f) * 9f)) < 0.12f && ArtNoise.Value(p.X * 2f, p.Y * 5f, 5) > 0.45f)
                    paper = paper.Shade(-0.12f);
            }
            float d = MathF.Min(half.X - MathF.Abs(p.X), half.Y - MathF.Abs(p.Y));
            if (d < 0.22f) paper = Color.Lerp(paper, PaperDark.Shade(-0.25f), 1f - d / 0.22f);
            return paper;
        });

        // Coastlines with a second, fainter ring, as old charts draw them.
        foreach (var shape in new[] { island, islet })
        {
            var ring = Geometry.Offset(shape, 0.12f);
            for (int i = 0; i < shape.Length; i++)
            {
                img.StrokeSegment(ring[i], ring[(i + 1) % ring.Length], 0.02f, InkBrown.WithAlpha(0.45f));
                img.StrokeSegment(shape[i], shape[(i + 1) % shape.Length], 0.045f, InkBrown);
            }
        }

        // Mountains, forest and a lagoon on the land.
        foreach (var m in new[] { new Vec2(-1.6f, 0.9f), new Vec2(-1.1f, 1.05f), new Vec2(-0.6f, 0.85f) })
        {
            img.FillPolygon([m + new Vec2(-0.3f, -0.2f), m + new Vec2(0, 0.3f), m + new Vec2(0.3f, -0.2f)], PaperDark.Shade(-0.2f));
            img.StrokeSegment(m + new Vec2(-0.3f, -0.2f), m + new Vec2(0, 0.3f), 0.035f, InkBrown);
            img.StrokeSegment(m + new Vec2(0, 0.3f), m + new Vec2(0.3f, -0.2f), 0.035f, InkBrown);
        }
        for (int i = 0; i < 16; i++)
        {
            var t = new Vec2(r.Range(0.2f, 2.1f), r.Range(-1.2f, 0.4f));
            if (!Geometry.Contains(island, t)) continue;
            img.FillCircle(t, 0.13f, Color.Hex("#6f8f4a"));
            img.StrokeSegment(t + new Vec2(0, -0.13f), t + new Vec2(0, -0.24f), 0.03f, InkBrown);
        }
        img.FillEllipse(new Vec2(-1.4f, -0.9f), new Vec2(0.45f, 0.28f), 15f, MapSea);

        // The dotted way from the landing to the X.
        var way = new[] { new Vec2(-3.1f, -1.6f), new Vec2(-2.3f, -1.0f), new Vec2(-1.9f, -0.2f), new Vec2(-0.8f, 0.1f), new Vec2(0.1f, -0.5f), new Vec2(1.0f, -0.2f), new Vec2(1.6f, 0.6f) };
        for (int i = 0; i + 1 < way.Length; i++)
        {
            for (float t = 0; t < 1f; t += 0.18f) img.FillCircle(Vec2.Lerp(way[i], way[i + 1], t), 0.04f, Color.Hex("#9c2a1c"));
        }
        var x = way[^1];
        img.StrokeSegment(x + new Vec2(-0.22f, -0.22f), x + new Vec2(0.22f, 0.22f), 0.1f, Color.Hex("#c8321f"));
        img.StrokeSegment(x + new Vec2(0.22f, -0.22f), x + new Vec2(-0.22f, 0.22f), 0.1f, Color.Hex("#c8321f"));

        // A compass rose in the lower right and a ship in the upper left.
        var rose = new Vec2(3.9f, -1.9f);
        img.FillCircle(rose, 0.62f, InkBrown.WithAlpha(0.2f));
        img.FillPolygon(Star(rose, 0.62f, 0.14f, 4), InkBrown);
        img.FillPolygon(Star(rose, 0.4f, 0.1f, 4, 45f), Color.Hex("#9c2a1c"));
        img.FillCircle(rose, 0.07f, Paper);
        var ship = new Vec2(-3.8f, 2.0f);
        img.FillPolygon([ship + new Vec2(-0.45f, 0), ship + new Vec2(0.45f, 0), ship + new Vec2(0.3f, -0.2f), ship + new Vec2(-0.3f, -0.2f)], InkBrown);
        img.StrokeSegment(ship, ship + new Vec2(0, 0.7f), 0.04f, InkBrown);
        img.FillPolygon([ship + new Vec2(0.04f, 0.65f), ship + new Vec2(0.04f, 0.12f), ship + new Vec2(0.4f, 0.3f)], Paper.Shade(0.1f));
        img.FillPolygon([ship + new Vec2(-0.04f, 0.6f), ship + new Vec2(-0.04f, 0.15f), ship + new Vec2(-0.35f, 0.25f)], Paper.Shade(0.05f));
        // A sea serpent's coils off the coast.
        for (int i = 0; i < 3; i++)
        {
            var c = new Vec2(2.6f + i * 0.45f, -2.0f + (i % 2) * 0.05f);
            var coil = Arc(c, new Vec2(0.2f, 0.18f), 0f, 180f, 9);
            for (int k = 0; k + 1 < coil.Length; k++) img.StrokeSegment(coil[k], coil[k + 1], 0.07f, Color.Hex("#3f6f4f"));
        }
        return img;
    }
}
