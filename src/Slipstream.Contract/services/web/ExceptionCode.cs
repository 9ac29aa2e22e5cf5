/*
 * Fixes the integers behind two sets of wire values, a call's result and an answer's packet type,
 * so renumbering or reordering a member changes what a received number means.
 */
namespace Slipstream.Game.Services.Web;

/// <summary>The result codes of the publisher's login and account service ("RESULT").</summary>
public enum ExceptionCode
{
    /// <summary>
    /// Zero is also the enum's default, so a result that was never assigned reads as success.
    /// </summary>
    SUCCESS = 0,
    ERROR = 1,
    REQUEST_CONTEXT_BUILDER_ERROR = 2,
    PAGE_FILTER_ERROR = 3,
    JSON_EXPORT_ERROR = 4,
    INTERNAL_ERROR = 5,
    ACCESS_COUNT_OVER = 6,
    SEQUENCE_ALREADY_PROCESSED = 7,
    INVALID_ACCOUNT_ID = 8,
    ALREADY_LINKED_ACCOUNT_ID = 9,
    PLATFORM_AUTH_FAIL = 10,
    CREATE_PLATFORM_FAIL = 11,
    LOGIN_FAIL = 12,
    DB_ERROR = 13,
    GET_SHARDING_IDX_FAIL = 14,
    IMMIGRATION_FAIL_CHANNELLING_AUTH_ERROR = 15,
    NOT_FOUND_PUBLIC_KEY_TOKEN_TEMP = 16,
    NOT_FOUND_PFP_TOKEN_TEMP = 17,
    BLOCK_ACCOUNT_U = 18,
    BLOCK_ACCOUNT_U_CAN_CANCEL = 19,
    BLOCK_ACCOUNT_E = 20,
    BLOCK_ACCOUNT_P = 21,
    SERVER_SHUTDOWN = 22,
    ERROR_DECODING = 23,
    ERROR_NOT_FOUND_SESSION_KEY = 24,
    ERROR_USER_INFO = 25,
    ERROR_NOT_FOUND_QUENDA_USER_ID = 26,
    /// <summary>
    /// Casting a higher number, such as 28, does not throw but gives an unnamed value.
    /// </summary>
    ERROR_NOT_FOUND_USER_ID = 27,
}

/// <summary>How an answer relates to the sequence id.</summary>
public enum PacketType
{
    /// <summary>
    /// Unlike the result codes, an unassigned value here reads as invalid.
    /// </summary>
    INVALID = 0,
    UPDATE_SESSION = 1,
    COMMON_PACKET = 2,
    SEQUENCE_PACKET = 3,
}
