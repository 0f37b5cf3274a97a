/*
 * Turns physics contacts into the bird's outcomes: a landing, a knock-out or a splash. A collision
 * with a live bird first clears IsJumping, then either goes to Land, for the ground or the top of
 * a block, or marks the bird dead, after which collisions are ignored until Reset. The water
 * trigger has its own flag and acts once between resets.
 */
using System.Globalization;
using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Games.FlapStack;

public sealed partial class Player
{
    // Within the engine's vector tolerance a contact normal straight up is a landing on top.
    public const float UpTolerance = 0.00001f;

    public void OnCollisionEnter(Collision collision)
    {
        if (_isPlayerDead || _body == null) return;
        // Read before the flag is cleared, so touching the ground without having jumped plays no
        // landing sound.
        bool wasJumping = IsJumping;
        IsJumping = false;
        // The Block may sit on the object that was hit or on a parent; with neither, the contact
        // counts as ground.
        var block = collision.GameObject.Name.StartsWith("Block", StringComparison.Ordinal)
            ? collision.GameObject.GetComponent<Block>() ?? collision.GameObject.GetComponentInParent<Block>()
            : null;
        if (block == null)
        {
            Land("Island");
            if (wasJumping) DJ?.PlaySound(AudioMgr.SFX.PlayerLand);
            return;
        }
        // The first contact alone decides: a normal of (0, 1, 0) is at distance 0 and lands, while
        // (1, 0, 0) is at about 1.41 and knocks the bird out.
        var first = collision.GetContact(0);
        if (Vector3.Distance(first.Normal, Vector3.UnitY) < UpTolerance)
        {
            block.PlayerLanded();
            Land("Block");
            return;
        }
        if (DebugShow.PlayHitStats) Log.Info("side collision");
        _animator?.SetTrigger(_body.Velocity == Vector3.Zero ? "KO" : "Flail");
        // The constraints must go before the push below, or the bird could neither tumble nor fly
        // sideways.
        _body.Constraints = RigidbodyConstraints.None;
        block.PlayerHit();
        _isPlayerDead = true;
        HitParticles?.SetActive(true);
        _body.AddForceAtPosition(first.Normal * HitForce, first.Point);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_hasSplashed || !other.GameObject.Name.StartsWith("WaterCollider", StringComparison.Ordinal)) return;
        _hasSplashed = true;
        DJ?.PlaySound(AudioMgr.SFX.PlayerSplash);
        if (IslandCollider != null) IslandCollider.Enabled = false;
    }

    private void Land(string on)
    {
        _animator?.SetTrigger("JumpLand");
        _body!.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        if (!DebugShow.JumpStats || _jumpDuration <= 0) return;
        var inv = CultureInfo.InvariantCulture;
        Log.Info($"Land on {on} JumpDuration: {_jumpDuration.ToString("0.##", inv)} Up: {_jumpCrestTime.ToString("0.##", inv)} Dn:{(_jumpDuration - _jumpCrestTime).ToString("0.##", inv)} Height: {(_jumpHighY - _jumpStartY).ToString("0.##", inv)}");
    }
}
