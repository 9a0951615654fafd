/*
 * Flags that combine in one value, so each needs its own bit: Update with LateUpdate is 5.
 */
namespace Ironshift.Platform.Core;

[Flags]
internal enum UpdateKinds
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}
