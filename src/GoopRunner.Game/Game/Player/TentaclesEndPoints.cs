using GoopRunner.Game.Movement;

namespace GoopRunner.Game.Player;

/// <summary>The two tentacle ends of one tentacle set, which reach for the swing anchors.</summary>
public sealed record TentaclesEndPoints(FollowTargetSmooth? leftTentacleEndPoint, FollowTargetSmooth? rightTentacleEndPoint);
