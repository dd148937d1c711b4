/*
 * Prompts the showing of a purchased title deed, adding no property id.
 */
namespace Estatery.Model;

public class ShowPurchaseTitleDeedResponse : GameMessage
{
}
