/*
 * Asks for a dice roll and declares no dice values itself.
 */
namespace Estatery.Model;

public class RollDiceRequest : GameMessage
{
}
