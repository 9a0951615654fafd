namespace Ironshift.Bench;

/// <summary>A micro benchmark's goals: the median time of one operation and the bytes it allocates; either may be absent.</summary>
public sealed record MicroGoal(Goal? Time, Goal? Bytes);
