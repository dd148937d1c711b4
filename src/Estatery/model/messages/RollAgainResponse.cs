/*
 * Answers a further roll; unlike RollAgainRequest, it declares no double count.
 */
namespace Estatery.Model;

public class RollAgainResponse : GameMessage
{
}
