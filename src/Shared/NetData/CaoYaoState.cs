namespace NetData;

/// <summary>The planted herb's state; travels as JSON text inside PlantState and State.</summary>
public class CaoYaoState
{
    public int bingChong;
    public int caoYaoDay;
    public int feiLi;
    public int guangZhao;
    public int jiaGe;
    public string? PlantState;
    public int PlantStateDay;
    public int shuiFen;
    public int wenDu;
    public int zaCao;
    public int yjJB;
}
