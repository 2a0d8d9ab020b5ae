using Kesto.Core;
using Kesto.Tweening;

namespace Game.Level.Hazards;

/// <summary>Slides a hazard along its local X: an out-and-back cycle and/or a quick-out, long-pause cycle, forever.</summary>
public sealed class LeftRightEnemyControl : Component
{
    public bool moveLeftRight;
    public bool moveMiddle;
    public float moveDistance;
    public float delay = 0.25f;
    public float speed = 1f;
    public float StartPositionX;

    protected override void Start()
    {
        StartPositionX = Transform.LocalPosition.X;
        if (moveLeftRight)
        {
            Tween.Sequence().SetTarget(this)
                .AppendInterval(delay)
                .Append(Transform.TweenLocalMoveX(StartPositionX + moveDistance, 1f / speed).SetEase(Ease.OutQuint))
                .AppendInterval(delay)
                .Append(Transform.TweenLocalMoveX(StartPositionX, 1f / speed).SetEase(Ease.OutQuint))
                .SetLoops(-1, LoopType.Restart);
        }
        if (moveMiddle)
        {
            Tween.Sequence().SetTarget(this)
                .AppendInterval(delay)
                .Append(Transform.TweenLocalMoveX(StartPositionX + moveDistance, 0.5f / speed).SetEase(Ease.OutQuint))
                .AppendInterval(3f * delay)
                .Append(Transform.TweenLocalMoveX(StartPositionX, 1f / speed).SetEase(Ease.OutQuint))
                .SetLoops(-1, LoopType.Restart);
        }
    }
}
