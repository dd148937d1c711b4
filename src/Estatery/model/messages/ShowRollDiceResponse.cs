/*
 * Prompts the showing of the dice roll and adds no fields.
 */
namespace Estatery.Model;

public class ShowRollDiceResponse : GameMessage
{
}
