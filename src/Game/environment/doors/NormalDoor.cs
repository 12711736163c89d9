using Fenwid.Core.Audio;
using Fenwid.Hero;
using Fenwid.Platform.Audio;
using Fenwid.Platform.Physics;
using Fenwid.Platform.Scenes;
using Microsoft.Xna.Framework;

namespace Fenwid.Environment;

/// <summary>
/// A plain door that opens for good when the hero touches it or an explosion reaches it, then tells the enemies near
/// it that their surroundings changed.
/// </summary>
public sealed class NormalDoor : Component, IExplosive
{
    public SceneObject? closeDoorObj;
    public SceneObject? openDoorObj;
    public AudioClip? doorOpen;
    public AudioClipConfig? audioConfig;
    public string playerTag = "Player";

    private Collider2D? doorCollider;

    public bool IsOpen { get; private set; }

    protected override void OnCreate()
    {
        doorCollider = GetComponent<Collider2D>();
        closeDoorObj?.SetActive(true);
        openDoorObj?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.gameObject.tag == playerTag)
            OpenDoor();
    }

    public void OnExplosion(Target? attacker, ExplosionType expType, Vector2 srcPosition, Vector2 forceDir, float force, int damage) => OpenDoor();

    public void OpenDoor()
    {
        if (IsOpen)
            return;
        IsOpen = true;
        if (doorCollider is not null)
            doorCollider.enabled = false;
        closeDoorObj?.SetActive(false);
        openDoorObj?.SetActive(true);
        LevelSound.Play(doorOpen, audioConfig?.normalDoorOpen_Vol ?? 1f);
        IUpdateEnemyState.Run(gameObject);
    }
}
