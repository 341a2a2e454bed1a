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
        if (frame % EveryFrames != FirstFrame) return;
        _cold.Clear();
        var roots = SceneTree.Current.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], frame);
        // A camera that never drew gets its target and one picture now, which also has the
        // driver prepare everything drawing into a new target needs.
        foreach (var camera in _cold) _scene.RenderOnce(camera, frame);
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
