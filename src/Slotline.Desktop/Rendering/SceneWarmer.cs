using Slotline.Engine;
using EngineImage = Slotline.Engine.Image;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// Puts on the GPU what the scene holds but does not show yet (the driver's view windscreen,
/// the mirrors and their cameras, a hidden popup's pictures), a little after it appears, so the
/// frame that first shows it does no uploading and no first draw into a new target: on a
/// software renderer those cost tens of milliseconds, a visible hitch. Looks every half second
/// and walks the whole scene, hidden nodes too.
/// </summary>
internal sealed class SceneWarmer
{
    private const int EveryFrames = 30;

    /// <summary>
    /// First looks on the third frame: after the first picture is up (the start-up figure), and
    /// apart from the draw-state warming of the second, so neither frame carries both.
    /// </summary>
    private const int FirstFrame = 3;

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly RenderTargetCache _targets;
    private readonly SceneRenderer _scene;
    private readonly List<Camera> _cold = new();

    /// <summary>New pictures uploaded a frame at most, so a loading screen that paints many spreads them out.</summary>
    private const int NewPicturesPerFrame = 2;

    private readonly List<Sprite> _pictures = new();
    private int _picturesSeen = -1;
    private int _nextPicture;

    public SceneWarmer(MeshCache meshes, TextureCache textures, RenderTargetCache targets, SceneRenderer scene)
    {
        _meshes = meshes;
        _textures = textures;
        _targets = targets;
        _scene = scene;
    }

    /// <summary>Called after the frame's own passes, inside the frame's drawing.</summary>
    public void Warm(long frame)
    {
        UploadNewPictures(frame);
        if (frame % EveryFrames != FirstFrame) return;
        // Pictures made ahead for screens not up yet are kept on the GPU, not dropped as unused.
        foreach (var sprite in _pictures) _textures.Get(sprite.Texture, frame);
        _cold.Clear();
        var roots = SceneTree.Current.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], frame);
        // A camera that never drew gets its target and one picture now, which also has the
        // driver prepare everything drawing into a new target needs.
        foreach (var camera in _cold) _scene.RenderOnce(camera, frame);
    }

    /// <summary>
    /// Puts on the GPU the pictures the game made ahead (its popups' sprites, painted while a
    /// loading card is up) a couple a frame, so the popup's first frame has none to upload.
    /// </summary>
    private void UploadNewPictures(long frame)
    {
        if (Resources.MadeCount != _picturesSeen)
        {
            _picturesSeen = Resources.MadeCount;
            Resources.MadeOfKind(_pictures);
            _nextPicture = 0;
        }
        for (int uploaded = 0; _nextPicture < _pictures.Count && uploaded < NewPicturesPerFrame; _nextPicture++)
        {
            var texture = _pictures[_nextPicture].Texture;
            if (_textures.Has(texture)) continue;
            _textures.Get(texture, frame);
            uploaded++;
        }
    }

    private void Visit(Node node, long frame)
    {
        if (node.IsDestroyed) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Mesh: { } mesh, IsDestroyed: false }:
                    _meshes.Get(mesh, frame);
                    break;
                case EngineImage { Sprite: { } sprite, IsDestroyed: false }:
                    _textures.Get(sprite.Texture, frame);
                    break;
                case Camera { TargetTexture: { } target, IsDestroyed: false } camera:
                    // A target kept for a hidden mirror stays made, rather than going after a while unused and being made again.
                    if (_targets.Find(target, frame) is null) _cold.Add(camera);
                    break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], frame);
    }
}
