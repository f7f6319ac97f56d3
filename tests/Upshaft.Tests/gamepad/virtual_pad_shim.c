// LD_PRELOAD shim: makes GLFW's Linux joystick code see a FIFO under $FAKE_INPUT_DIR as an evdev Xbox 360 pad, so a
// window test can play with a gamepad on a machine that has none. Built by VirtualPad with gcc.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <dirent.h>
#include <fcntl.h>
#include <stdarg.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <errno.h>
#include <sys/ioctl.h>
#include <linux/input.h>

static int fake_fds[16]; static int nfake; static int abs_value[ABS_CNT];
static const char* dir(void) { return getenv("FAKE_INPUT_DIR"); }
static int is_fake(int fd) { for (int i = 0; i < nfake; i++) if (fake_fds[i] == fd) return 1; return 0; }

DIR* opendir(const char* name) {
    static DIR* (*real)(const char*); if (!real) real = dlsym(RTLD_NEXT, "opendir");
    if (dir() && strcmp(name, "/dev/input") == 0) name = dir();
    return real(name);
}
int inotify_add_watch(int fd, const char* name, unsigned mask) {
    static int (*real)(int, const char*, unsigned); if (!real) real = dlsym(RTLD_NEXT, "inotify_add_watch");
    if (dir() && strcmp(name, "/dev/input") == 0) name = dir();
    return real(fd, name, mask);
}
int open(const char* path, int flags, ...) {
    static int (*real)(const char*, int, ...); if (!real) real = dlsym(RTLD_NEXT, "open");
    va_list ap; va_start(ap, flags); int mode = va_arg(ap, int); va_end(ap);
    char buf[512];
    if (dir() && strncmp(path, "/dev/input/", 11) == 0) {
        snprintf(buf, sizeof buf, "%s/%s", dir(), path + 11);
        int fd = real(buf, flags, mode);
        if (fd >= 0 && nfake < 16) fake_fds[nfake++] = fd;
        fprintf(stderr, "shim: open %s -> %s fd %d\n", path, buf, fd);
        return fd;
    }
    return real(path, flags, mode);
}
static void setbit(unsigned char* bits, int n, int len) { if (n / 8 < len) bits[n / 8] |= 1 << (n % 8); }
int ioctl(int fd, unsigned long req, ...) {
    static int (*real)(int, unsigned long, ...); if (!real) real = dlsym(RTLD_NEXT, "ioctl");
    va_list ap; va_start(ap, req); void* arg = va_arg(ap, void*); va_end(ap);
    if (!is_fake(fd) || _IOC_TYPE(req) != 'E') return real(fd, req, arg);
    int nr = _IOC_NR(req), len = _IOC_SIZE(req);
    if (nr == 0x02) { struct input_id* id = arg; id->bustype = 0x03; id->vendor = getenv("FAKE_VENDOR") ? strtol(getenv("FAKE_VENDOR"), 0, 16) : 0x045e; id->product = getenv("FAKE_PRODUCT") ? strtol(getenv("FAKE_PRODUCT"), 0, 16) : 0x028e; id->version = 0x0114; return 0; }
    if (nr == 0x06) { snprintf(arg, len, "Fake X-Box 360 pad"); return (int)strlen(arg); }
    if (nr >= 0x20 && nr < 0x40) {
        unsigned char* bits = arg; memset(bits, 0, len); int ev = nr - 0x20;
        if (ev == 0) { setbit(bits, EV_SYN, len); setbit(bits, EV_KEY, len); setbit(bits, EV_ABS, len); }
        if (ev == EV_KEY) { int k[] = {BTN_A, BTN_B, BTN_X, BTN_Y, BTN_TL, BTN_TR, BTN_SELECT, BTN_START, BTN_MODE, BTN_THUMBL, BTN_THUMBR}; for (unsigned i = 0; i < sizeof k / sizeof *k; i++) setbit(bits, k[i], len); }
        if (ev == EV_ABS) { int a[] = {ABS_X, ABS_Y, ABS_Z, ABS_RX, ABS_RY, ABS_RZ, ABS_HAT0X, ABS_HAT0Y}; for (unsigned i = 0; i < sizeof a / sizeof *a; i++) setbit(bits, a[i], len); }
        return len;
    }
    if (nr >= 0x40 && nr < 0x40 + ABS_CNT) {
        struct input_absinfo* info = arg; memset(info, 0, sizeof *info); int code = nr - 0x40;
        if (code == ABS_Z || code == ABS_RZ) { info->minimum = 0; info->maximum = 255; }
        else if (code >= ABS_HAT0X) { info->minimum = -1; info->maximum = 1; }
        else { info->minimum = -32768; info->maximum = 32767; }
        info->value = abs_value[code];
        return 0;
    }
    errno = EINVAL; return -1;
}

// GLFW re-reads every axis through EVIOCGABS at each SYN_REPORT, so the shim remembers the axis values it passes on.
ssize_t read(int fd, void* buf, size_t count) {
    static ssize_t (*real)(int, void*, size_t); if (!real) real = dlsym(RTLD_NEXT, "read");
    ssize_t n = real(fd, buf, count);
    if (n > 0 && is_fake(fd))
        for (struct input_event* e = buf; (char*)(e + 1) <= (char*)buf + n; e++)
            if (e->type == EV_ABS && e->code < ABS_CNT) abs_value[e->code] = e->value;
    return n;
}
