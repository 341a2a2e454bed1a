using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A pickup on the course: a coin, an extra life or a star. The player car takes it by driving
/// through it; the game view pays it out, an effect plays where its first child marks, and it
/// goes. A life is only taken after a crash and waits on the course until then.
/// </summary>
public class ItemObject : Behaviour
{
    public enum ItemType { coin = 0, life = 1, star = 2 }

    public const string CoinEffect = "Prefabs/Particle/Particle_Item_Coin_Add";
    public const string LifeEffect = "Prefabs/Particle/Particle_Item_Life_Add";
    public const string StarEffect = "Prefabs/Particle/Particle_Item_Star_Add";
    public const string LifeGlowEffect = "Prefabs/Particle/Particle_Item_Star_Add2";

    public ItemType type;

    /// <summary>The coin's number within its stage, given by the stage builder.</summary>
    public int itemIndex;

    public bool isDestroy;

    private bool _missingViewLogged;

    protected override void OnTriggerEnter(Collider other) => Take(other);

    protected override void OnTriggerStay(Collider other) => Take(other);

    private void Take(Collider other)
    {
        if (isDestroy || !StageLayers.IsPlayer(other)) return;
        var view = type == ItemType.life ? GameViewReports.FromViewStack() : GameViewReports.Find();
        if (view is null)
        {
            if (!_missingViewLogged) Log.Warn($"ItemObject {Node.Name}: no game view to pay the {type} out; left on the course");
            _missingViewLogged = true;
            return;
        }
        if (type == ItemType.life && view.GetCrashCount() == 0) return;
        view.GetItem(type, itemIndex);
        PlayEffects();
        isDestroy = true;
        Node.Destroy(Node);
    }

    public static string[] EffectsOf(ItemType type) => type switch
    {
        ItemType.coin => [CoinEffect],
        ItemType.life => [LifeEffect, LifeGlowEffect],
        _ => [StarEffect],
    };

    private void PlayEffects()
    {
        var mark = Node.ChildCount > 0 ? Node.GetChild(0) : Node;
        foreach (var path in EffectsOf(type))
        {
            var template = Resources.TryLoad<ObjectTemplate>(path);
            if (template is null) { Log.Warn($"ItemObject: effect \"{path}\" is missing"); continue; }
            var effect = template.Instantiate();
            effect.Position = mark.Position;
            effect.Rotation = mark.Rotation;
        }
    }
}
