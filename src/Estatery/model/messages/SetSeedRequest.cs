/*
 * Concerns the seed, yet declares no seed field beyond what GameMessage holds.
 */
namespace Estatery.Model;

public class SetSeedRequest : GameMessage
{
}
