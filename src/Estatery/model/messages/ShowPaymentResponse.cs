/*
 * Prompts the showing of a payment, adding no amount or payee.
 */
namespace Estatery.Model;

public class ShowPaymentResponse : GameMessage
{
}
