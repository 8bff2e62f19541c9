namespace Tarnobel.Appl.Ovrin
{
    /// <summary>The fixed texts of the host envelope.</summary>
    public static class Constants
    {
        public const string MSG_TYPE_REQUEST = "REQUEST";
        public const string MSG_TYPE_RESPONSE = "RESPONSE";
        public const string RESULT_CODE_SUCCESS = "0000";
        public const string RESULT_CODE_FAIL = "0001";
    }
}
