using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Keeps an attached child following its parent every frame; pooling the object forgets the attachment.</summary>
public class TransformAttachmentUpdater : Behaviour, IPoolable
{
    private readonly TransformAttachment attachment = new();

    public TransformAttachment Attachment => attachment;

    public void AttachTo(Transform parent, Transform child) => attachment.SetAttachment(parent, child);

    public void RemoveAttachment() => attachment.Reset();

    protected override void Update() => attachment.Update();

    public virtual void OnPushedToPool() => attachment.Reset();

    public virtual void OnPulledFromPool()
    {
    }
}
