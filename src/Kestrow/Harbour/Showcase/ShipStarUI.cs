using Kestrow.Engine.Rendering;
using Kestrow.Engine.UI;

namespace Kestrow.Harbour.Showcase;

/// <summary>One star of a rating row: gold when the ship has it, blue when it does not.</summary>
public sealed class ShipStarUI : Component
{
    public Color goldStar = StarGraphic.Gold;
    public Color blueStar = StarGraphic.Blue;

    private UIGraphic? _image;

    public bool IsGold { get; private set; }

    protected override void OnCreate() => _image = Entity.GetComponent<UIGraphic>();

    public void SetGold(bool gold)
    {
        IsGold = gold;
        _image ??= Entity.GetComponent<UIGraphic>();
        if (_image != null) _image.Color = gold ? goldStar : blueStar;
    }
}
