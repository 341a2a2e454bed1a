using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The more-games page: twelve randomly chosen apps on the downloaded pictures. Installed apps
/// are dimmed and carry the got-it mark. The back key returns to the lobby.
/// </summary>
public sealed class UIMoregames : Behaviour
{
    public static readonly Color InstalledTint = new(1, 1, 1, 0.2941f);

    public Image? _imgBg, _imgClose, _imgMore, _imgStart;
    public readonly MoreButton?[] _moreBtns = new MoreButton?[MoreManager.PageIconCount];

    private readonly IconInfo?[] _icons = new IconInfo?[MoreManager.PageIconCount];
    private readonly MoreEtcImgInfo _pictures = new();
    private bool _leaving;

    // One page decodes each file once (the icon backing and the got-it mark repeat on every
    // button) and all its pictures together within one budget.
    private readonly Dictionary<string, Sprite?> _loaded = new(StringComparer.Ordinal);
    private PictureBudget _budget = new(PictureBudget.PageBytes);

    protected override void Start()
    {
        _imgBg = ViewBase.FindChildComponent<Image>(Node, "imgBg");
        _imgClose = ViewBase.FindChildComponent<Image>(Node, "btnClose");
        _imgMore = ViewBase.FindChildComponent<Image>(Node, "btnMore");
        _imgStart = ViewBase.FindChildComponent<Image>(Node, "btnStart");
        for (int k = 0; k < _moreBtns.Length; k++) _moreBtns[k] = ViewBase.FindChildComponent<MoreButton>(Node, "btnGame" + k);
        Build();
    }

    private void Build()
    {
        AdaptManager.SendHideMidAd();
        _loaded.Clear();
        _budget = new PictureBudget(PictureBudget.PageBytes);
        var more = MoreManager.Instance;
        more.getIconlist(_icons, _pictures);
        Load(_imgBg, _pictures.strBackgroundfile, null);

        var screen = more.m_cScreen;
        var (rows, columns) = MorePageGrid.Shape(screen);
        var cell = MorePageGrid.Cell(screen);
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
                Fill(_moreBtns[i * columns + j], _icons[i + j * rows], i * columns + j, screen, cell);

        LoadFace(_imgClose, _pictures.strXbtnfile, new Vector2(96, 96));
        LoadFace(_imgMore, _pictures.strMorebtnfile, new Vector2(300, 110));
        LoadFace(_imgStart, _pictures.strStartbtnfile, new Vector2(300, 110));
    }

    private void Fill(MoreButton? button, IconInfo? icon, int k, MoreManager.MOBI_SCREEN screen, Vector2 cell)
    {
        if (button is null) return;
        button.Node.SetActive(icon is not null);
        if (icon is null) return;
        var rect = button.Node.GetComponent<UIRect>();
        if (rect is not null) rect.AnchoredPosition = MorePageGrid.Position(k, screen);

        var box = cell * 0.86f;
        Load(button._imgShadow, _pictures.strBtnbackfile, box);
        button.packageInfo = icon.strPackage;
        bool installed = icon.nExist == MoreManager.MOBI_EXIST._exist;
        Load(button._imgIcon, icon.strImgfile, box * 0.8f);
        if (button._imgIcon is not null) button._imgIcon.Color = installed ? InstalledTint : Color.White;
        button._imgGotIt?.Node.SetActive(installed);
        if (installed) Load(button._imgGotIt, _pictures.strGotitfile, box * 0.6f);
    }

    /// <summary>A downloaded button picture carries its own caption, so the layout's caption and glyph give way to it.</summary>
    private void LoadFace(Image? image, string path, Vector2 fit)
    {
        if (!Load(image, path, fit)) return;
        image!.Type = ImageType.Simple;
        image.Node.Find("lbl")?.SetActive(false);
        image.Node.Find("imgGlyph")?.SetActive(false);
    }

    /// <summary>
    /// Puts a downloaded picture on an image at its own size, scaled down to fit its place; the
    /// layout's own picture stays when the file is missing or does not decode.
    /// </summary>
    private bool Load(Image? image, string path, Vector2? fit)
    {
        if (image is null || path.Length == 0) return false;
        if (_loaded.TryGetValue(path, out var sprite))
        {
            if (sprite is null) return false;
            image.Sprite = sprite;
        }
        else
        {
            bool loaded = ParkUtils.loadTextureFromFile(ref image, path, _budget);
            _loaded[path] = loaded ? image.Sprite : null;
            if (!loaded) return false;
        }
        var rect = image.Node.GetComponent<UIRect>();
        if (fit is null || image.Sprite is null || rect is null) return true;
        var size = image.Sprite.Size;
        float scale = MathF.Min(1f, MathF.Min(fit.Value.X / MathF.Max(size.X, 1), fit.Value.Y / MathF.Max(size.Y, 1)));
        rect.SizeDelta = size * scale;
        return true;
    }

    protected override void Update()
    {
        if (_leaving || !Input.GetKeyDown(Input.BackKey)) return;
        _leaving = true;
        ConsentRoute.Load(ScenePaths.Main);
    }
}
