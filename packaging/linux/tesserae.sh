#!/bin/sh
# The game lives in /opt/tesserae with its own .NET runtime; this puts it on the PATH.
exec /opt/tesserae/tesserae "$@"
