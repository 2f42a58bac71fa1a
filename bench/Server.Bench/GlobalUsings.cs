// NetData has a record named Task; in this project Task means the asynchronous one.
global using Task = System.Threading.Tasks.Task;
