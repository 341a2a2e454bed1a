using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Keeps a label as opaque as the image of its parent, so captions fade with the picture they belong to.</summary>
public sealed class AlphaFollower : Behaviour
{
    private Label? _label;
    private Image? _source;
    private float _ownAlpha = 1f;
    private float _outlineAlpha = 1f;

    protected override void Awake()
    {
        _label = Node.GetComponent<Label>();
        _source = Node.Parent?.GetComponent<Image>();
        if (_label is null) return;
        _ownAlpha = _label.Color.A;
        _outlineAlpha = _label.OutlineColor.A;
    }

    protected override void LateUpdate()
    {
        if (_label is null || _source is null) return;
        float a = _source.Color.A;
        _label.Color = _label.Color with { A = _ownAlpha * a };
        _label.OutlineColor = _label.OutlineColor with { A = _outlineAlpha * a };
    }
}
