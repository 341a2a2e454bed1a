using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// A knock-over obstacle: the player car hitting it stops any animation it plays and, when it
/// has a physics body, lets it fall and flies it off along the contact's normal; it then lies
/// on "HitEndObject" for two seconds and goes. Other cars do not knock it over.
/// </summary>
public class HitObject : Behaviour
{
    /// <summary>Force along the first contact normal, newtons for one physics step.</summary>
    public const float PushForce = 350f;

    /// <summary>Seconds a knocked obstacle stays before it is removed.</summary>
    public const float RemoveDelay = 2f;

    protected override void OnContactEnter(Contact contact)
    {
        if (!StageLayers.IsPlayer(contact.Other)) return;
        StopAnimation();
        KnockOver(contact);
    }

    private void StopAnimation()
    {
        var controller = Node.Parent?.GetComponent<FlagAnimator>();
        if (controller is not null) controller.Enabled = false;
        var player = Node.GetComponent<FlagAnimator>();
        if (player is not null) player.Enabled = false;
    }

    private void KnockOver(Contact contact)
    {
        var body = Node.GetComponent<PhysicsBody>();
        if (body is null) return;
        // An obstacle held in place until hit is let go, so it can fall and fly.
        if (body.Type != BodyType.Dynamic) body.Type = BodyType.Dynamic;
        body.UseGravity = true;
        if (contact.Points.Count > 0) body.AddForce(contact.Points[0].Normal * PushForce);
        Node.LayerName = StageLayers.HitEndObject;
        Node.Destroy(Node, RemoveDelay);
    }
}
