namespace OrvanGames.GameFramework;

/// <summary>Names a remote call without parameters.</summary>
public delegate void RPCall_VOID();

/// <summary>Names a remote call of 1 parameter(s).</summary>
public delegate void RPCall<T1>(T1 p1);

/// <summary>Names a remote call of 2 parameter(s).</summary>
public delegate void RPCall<T1, T2>(T1 p1, T2 p2);

/// <summary>Names a remote call of 3 parameter(s).</summary>
public delegate void RPCall<T1, T2, T3>(T1 p1, T2 p2, T3 p3);

/// <summary>Names a remote call of 4 parameter(s).</summary>
public delegate void RPCall<T1, T2, T3, T4>(T1 p1, T2 p2, T3 p3, T4 p4);

/// <summary>Names a remote call of 5 parameter(s).</summary>
public delegate void RPCall<T1, T2, T3, T4, T5>(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5);

/// <summary>Names a remote call of 6 parameter(s).</summary>
public delegate void RPCall<T1, T2, T3, T4, T5, T6>(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6);

/// <summary>Names a remote call of 7 parameter(s).</summary>
public delegate void RPCall<T1, T2, T3, T4, T5, T6, T7>(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6, T7 p7);

/// <summary>Names a remote call of 8 parameter(s).</summary>
public delegate void RPCall<T1, T2, T3, T4, T5, T6, T7, T8>(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6, T7 p7, T8 p8);

/// <summary>Names a remote call of 9 parameter(s).</summary>
public delegate void RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9>(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6, T7 p7, T8 p8, T9 p9);

/// <summary>Names a remote call of 10 parameter(s).</summary>
public delegate void RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10>(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6, T7 p7, T8 p8, T9 p9, T10 p10);

/// <summary>Names a remote call of 11 parameter(s).</summary>
public delegate void RPCall<T1, T2, T3, T4, T5, T6, T7, T8, T9, T10, T11>(T1 p1, T2 p2, T3 p3, T4 p4, T5 p5, T6 p6, T7 p7, T8 p8, T9 p9, T10 p10, T11 p11);
